using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Platform;

/// <summary>
/// How the <see cref="PageViewer"/> looks: its colours, its font, its letter and header sizes and the back
/// button's pictures. The application supplies it; sizes are window pixels, or multiples of the body size.
/// </summary>
public sealed record PageViewerLook
{
    public required Color Panel { get; init; }

    public required Color Header { get; init; }

    /// <summary>The rules under the header and at the bottom, and horizontal rules in the page.</summary>
    public required Color Border { get; init; }

    /// <summary>The text.</summary>
    public required Color Ink { get; init; }

    public required Color ScrollThumb { get; init; }

    public required Font Font { get; init; }

    /// <summary>The back button's pictures (resource paths): normal, hover, pressed.</summary>
    public required IReadOnlyList<string> BackButton { get; init; }

    /// <summary>The body letter size for a viewer of this width and height.</summary>
    public required Func<float, float, float> BodySize { get; init; }

    /// <summary>The header's height for a body size.</summary>
    public required Func<float, float> HeaderHeight { get; init; }

    /// <summary>The title's letter size, in body sizes.</summary>
    public required float TitleEms { get; init; }

    /// <summary>Space above and below the page's text, in body sizes.</summary>
    public required float PaddingEms { get; init; }

    /// <summary>The least space on each side of the text column, in body sizes.</summary>
    public required float SideMarginEms { get; init; }

    /// <summary>The widest the text column gets, in body sizes.</summary>
    public required float ColumnEms { get; init; }
}
