using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class NineSliceTests
{
    // A 100 x 40 picture with a deeper bottom border, as a shadowed button has.
    private static readonly NineSlice Slice = new(100f, 40f, 10f, 10f, 10f, 20f);

    /// <summary>Width, height, the expected left (= right) corner width and the expected bottom and top border heights.</summary>
    public static TheoryData<float, float, float, float, float> Sizes => new()
    {
        { 2.5f, 1f, 0.25f, 0.5f, 0.25f },   // the picture's own shape
        { 10f, 1f, 0.25f, 0.5f, 0.25f },    // a long row keeps the corners of its height
        { 6f, 2f, 0.5f, 1f, 0.5f },
        { 1f, 1f, 0.25f, 0.5f, 0.25f },     // a square
        { 0.4f, 1f, 0.2f, 0.5f, 0.25f },    // narrower than two corners: they share the width, no centre
        { 0f, 1f, 0f, 0.5f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCornersKeepTheirSizeAndTheMeshFillsTheButton(float width, float height, float corner, float bottom, float top)
    {
        var mesh = WidgetBuilder.NineSliceQuad(width, height, Slice);
        var xs = mesh.Vertices.Take(4).Select(v => v.X).ToArray();
        var ys = mesh.Vertices.Where((_, i) => i % 4 == 0).Select(v => v.Y).ToArray();

        Assert.Equal([-width / 2f, -width / 2f + corner, width / 2f - corner, width / 2f], xs, Tolerance);
        Assert.Equal([-height / 2f, -height / 2f + bottom, height / 2f - top, height / 2f], ys, Tolerance);
        // The corners always show the picture's whole corners, however much room they get.
        Assert.Equal([0f, 0.1f, 0.9f, 1f], mesh.Uv.Take(4).Select(uv => uv.X), Tolerance);
        Assert.Equal([0f, 0.5f, 0.75f, 1f], mesh.Uv.Where((_, i) => i % 4 == 0).Select(uv => uv.Y), Tolerance);
        // Faces wind as the plain quad's, so none is culled, and together cover the button once.
        var quadSign = MathF.Sign(SignedAreas(Mesh.Quad()).Sum());
        var areas = SignedAreas(mesh).Where(a => MathF.Abs(a) > 1e-6f).ToArray();
        Assert.All(areas, a => Assert.Equal(quadSign, MathF.Sign(a)));
        Assert.Equal(width * height, MathF.Abs(areas.Sum()), 4);
    }

    private static readonly IEqualityComparer<float> Tolerance =
        EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-5f, _ => 0);

    private static IEnumerable<float> SignedAreas(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            yield return ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
    }
}
