using Noodlefit.Engine.Rendering;

namespace Noodlefit.Framework;

/// <summary>What a chain's summary screen shows: per chain position the game, its icon, score and trophy before the chain.</summary>
public sealed class GamesChainResults
{
    public string[] m_GameIdent = new string[4];
    public Texture?[] m_GameIcons = new Texture?[4];
    public int[] m_GameScores = new int[4];
    public int[] m_oldTrophyStatus = new int[4];
}
