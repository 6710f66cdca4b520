using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.UI;

/// <summary>
/// Keeps a label within a width: a text wider than <see cref="m_fMaxWidth"/> (in the label's parent's units)
/// is drawn smaller, one that fits keeps the size it was given. Translations differ in length, and a
/// title or caption that outgrows its box runs into the pictures beside it. The fit follows new texts, new
/// sizes set by others, and new font measures.
/// </summary>
public sealed class TextFit : Behaviour
{
    public float m_fMaxWidth;

    private TextMesh? m_Text;
    private float m_fBaseSize;
    private float m_fFittedSize = float.NaN;
    private TextLayout? m_FittedLayout;

    /// <summary>Gives <paramref name="text"/> a fit to <paramref name="maxWidth"/> and fits it at once.</summary>
    public static TextMesh Limit(TextMesh text, float maxWidth)
    {
        var fit = text.GameObject.GetComponent<TextFit>() ?? text.GameObject.AddComponent<TextFit>();
        fit.m_fMaxWidth = maxWidth;
        fit.m_FittedLayout = null;
        fit.Fit();
        return text;
    }

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        m_Text ??= GetComponent<TextMesh>();
        if (m_Text is null || m_fMaxWidth <= 0f)
        {
            return;
        }
        if (m_Text.CharacterSize != m_fFittedSize)
        {
            // Set by someone else since the last fit: that is the size to keep when the text fits.
            m_fBaseSize = m_Text.CharacterSize;
        }
        else if (ReferenceEquals(m_Text.Layout, m_FittedLayout))
        {
            return;
        }
        m_Text.CharacterSize = m_fBaseSize;
        var width = m_Text.Layout.Bounds.Size.X * MathF.Abs(Transform.LocalScale.X);
        if (width > m_fMaxWidth)
        {
            m_Text.CharacterSize = m_fBaseSize * m_fMaxWidth / width;
        }
        m_fFittedSize = m_Text.CharacterSize;
        m_FittedLayout = m_Text.Layout;
    }
}
