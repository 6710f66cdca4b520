/*
 * Holds a game's identifier, category, two numbers and icons in plain mutable fields, which the
 * constructor fills without any checks; either icon may be null.
 */
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Framework;

/// <summary>One queued game of a chain.</summary>
public sealed class GameStartInfo
{
    public string m_strIdent;
    public string m_strCat;
    public int m_iDA;
    public int m_iQuantity;
    public Texture? m_GameIcon;
    public Texture? m_CatIcon;

    public GameStartInfo(string Ident, string cat, int DA, int Quant, Texture? GameIcon, Texture? CatIcon)
    {
        m_strIdent = Ident;
        m_strCat = cat;
        m_iDA = DA;
        m_iQuantity = Quant;
        m_GameIcon = GameIcon;
        m_CatIcon = CatIcon;
    }
}
