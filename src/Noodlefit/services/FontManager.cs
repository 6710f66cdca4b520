using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Services;

/// <summary>
/// The Japanese or Chinese fonts of four sizes and their four extra materials, loaded at the first
/// <see cref="Instance"/> call. Fonts come from the system: the default font's chain (a Latin sans, then a
/// CJK font) serves every size, and a text mesh keeps its own size. Each extra material is a copy of the
/// text material under its resource name.
/// </summary>
public sealed class FontManager : Behaviour
{
    public const string OBJECT_NAME = "FontManager";

    public Font? m_JapFont24pt, m_JapFont30pt;
    public Material? m_JapFontMaterial30pt_2, m_JapFontMaterial30pt_4;
    public Font? m_JapFont36pt;
    public Material? m_JapFontMaterial36pt_4;
    public Font? m_JapFont50pt;
    public Material? m_JapFontMaterial50pt_4;
    public Font? m_ChnFont24pt, m_ChnFont30pt;
    public Material? m_ChnFontMaterial30pt_2, m_ChnFontMaterial30pt_4;
    public Font? m_ChnFont36pt;
    public Material? m_ChnFontMaterial36pt_4;
    public Font? m_ChnFont50pt;
    public Material? m_ChnFontMaterial50pt_4;

    private static FontManager? s_Instance;

    public static FontManager? Instance()
    {
        if (!s_Instance)
        {
            s_Instance = GameObject.Find(OBJECT_NAME)?.GetComponent<FontManager>();
            s_Instance?.Initialize();
        }
        return s_Instance ? s_Instance : null;
    }

    /// <summary>Forgets the instance, so the next call finds the manager of the current world (tests).</summary>
    internal static void Forget() => s_Instance = null;

    public void Initialize()
    {
        if (IsJapanese)
        {
            const string font = "Fonts/Japanese/mplus-1c-regular ", material = "Fonts/Materials/mplus-1c-regular ";
            m_JapFont24pt = LoadFont(font + "24pt");
            m_JapFont30pt = LoadFont(font + "30pt");
            m_JapFont36pt = LoadFont(font + "36pt");
            m_JapFont50pt = LoadFont(font + "50pt");
            m_JapFontMaterial30pt_2 = LoadMaterial(material + "30pt +2");
            m_JapFontMaterial30pt_4 = LoadMaterial(material + "30pt +4");
            m_JapFontMaterial36pt_4 = LoadMaterial(material + "36pt +4");
            m_JapFontMaterial50pt_4 = LoadMaterial(material + "50pt +4");
        }
        else
        {
            const string font = "Fonts/Chinese/Heiti ", material = "Fonts/Materials/Heiti ";
            m_ChnFont24pt = LoadFont(font + "24pt");
            m_ChnFont30pt = LoadFont(font + "30pt");
            m_ChnFont36pt = LoadFont(font + "36pt");
            m_ChnFont50pt = LoadFont(font + "50pt");
            m_ChnFontMaterial30pt_2 = LoadMaterial(material + "30pt +2");
            m_ChnFontMaterial30pt_4 = LoadMaterial(material + "30pt +4");
            m_ChnFontMaterial36pt_4 = LoadMaterial(material + "36pt +4");
            m_ChnFontMaterial50pt_4 = LoadMaterial(material + "50pt +4");
        }
    }

    private static bool IsJapanese => Localization.GetLocaName() == "jap";

    private static Font LoadFont(string path)
    {
        Debug.Log("FontManager: " + path + " is served by the system font chain");
        return Font.Default;
    }

    private static Material LoadMaterial(string path) => new(TextMesh.DefaultMaterial) { Name = path };

    public Font? Font24pt() => IsJapanese ? m_JapFont24pt : m_ChnFont24pt;

    public Font? Font30pt() => IsJapanese ? m_JapFont30pt : m_ChnFont30pt;

    public Font? Font36pt() => IsJapanese ? m_JapFont36pt : m_ChnFont36pt;

    public Font? Font50pt() => IsJapanese ? m_JapFont50pt : m_ChnFont50pt;

    public Material? Material30pt_2() => IsJapanese ? m_JapFontMaterial30pt_2 : m_ChnFontMaterial30pt_2;

    public Material? Material30pt_4() => IsJapanese ? m_JapFontMaterial30pt_4 : m_ChnFontMaterial30pt_4;

    public Material? Material36pt_4() => IsJapanese ? m_JapFontMaterial36pt_4 : m_ChnFontMaterial36pt_4;

    public Material? Material50pt_4() => IsJapanese ? m_JapFontMaterial50pt_4 : m_ChnFontMaterial50pt_4;
}
