/*
 * Gathers one category's rows from the static catalogue into parallel lists and answers questions
 * about its games by index or by identifier. The constructor copies identifiers, list positions,
 * availability and localized titles once, so GameConfigContainer.Init has to run first. Task
 * counts are read from the catalogue on demand, and unlocked games are counted by asking the
 * records object that ProfileSource returns. Icons come from the caller, and a missing one gives
 * null and a log line.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.Catalogue;

/// <summary>The games list's view of one category of the catalogue.</summary>
public sealed class Category
{
    /// <summary>The keys in the order of the games list's categories (indexes used by the chains).</summary>
    public static readonly string[] ListOrder = ["cat_logic", "cat_memory", "cat_calculations", "cat_vision", "cat_daily", "cat_casual"];

    /// <summary>
    /// These numbers are positions in ListOrder and must change together with it. ChainSelection
    /// also draws the regular categories as 0 to 3, so those four have to keep the lowest values.
    /// </summary>
    public const int CAT_LOGIC = 0;
    public const int CAT_MEMORY = 1;
    public const int CAT_CALCULATIONS = 2;
    public const int CAT_VISION = 3;
    public const int CAT_DAILY = 4;
    public const int CAT_CASUAL = 5;

    public string m_strCategoryName;
    /// <summary>
    /// The four lists run in step: index i means the same game in each, in catalogue array order.
    /// GetGameIcon uses that index for m_GameIcon too, so the caller's icons must follow the same
    /// order.
    /// </summary>
    public List<string> m_strGameIdentsList = [];
    public List<int> m_iGameOrderList = [];
    public List<int> m_iAvailableList = [];
    public List<string> m_strGameNamesList = [];
    public int m_iGameCnt;
    /// <summary>
    /// Holds a count, not an index: the result of the last GetUnlockedGameCnt call.
    /// </summary>
    public int m_iUnlockedIndex;
    public Texture?[]? m_GameIcon;
    public Texture? m_CategoryIcon;

    /// <summary>Who answers the "locked" question: the games list hands in the profile service; none until then.</summary>
    public Func<IGameRecords?> ProfileSource = () => null;

    /// <summary>
    /// Catalogue rows that are not filled yet are skipped, so building a category before Init
    /// leaves it empty. Titles are looked up here once and keep the language of that moment, while
    /// GetCategoryRealName looks its text up on each call.
    /// </summary>
    public Category(string strCatName, Texture?[]? IconArray, Texture? CategoryIcon)
    {
        m_strCategoryName = strCatName;
        m_GameIcon = IconArray;
        m_CategoryIcon = CategoryIcon;
        m_strGameIdentsList = GameConfigContainer.ReadGameIdents(strCatName);
        foreach (var ident in m_strGameIdentsList)
        {
            m_iGameOrderList.Add(AttributeNumber(ident, "listnumber"));
            m_iAvailableList.Add(AttributeNumber(ident, "available"));
        }
        var loca = HelperFunctions.GetLocalization();
        foreach (var ident in m_strGameIdentsList)
        {
            m_strGameNamesList.Add(loca.GetLocalized("title", ident));
        }
        m_iGameCnt = m_iGameOrderList.Count;
    }

    /// <summary>
    /// The catalogue answers with text, empty when nothing is found, and text that isn't a number
    /// becomes 0. For "01_vis_car_race" in "cat_vision", "listnumber" gives "4" and so 4.
    /// </summary>
    private int AttributeNumber(string ident, string attrib) =>
        int.TryParse(GameConfigContainer.GetAttibute(m_strCategoryName, ident, attrib), out var n) ? n : 0;

    /// <summary>
    /// The index must lie from 0 to the game count less one; anything else throws.
    /// </summary>
    public string GetGameIdent(int iGameNumber) => m_strGameIdentsList[iGameNumber];

    /// <summary>
    /// List position as the catalogue states it, counted from 1 and independent of the index: in
    /// "cat_logic", index 1 has position 6.
    /// </summary>
    public int GetGameOrder(int iGameNumber) => m_iGameOrderList[iGameNumber];

    public string GetGameRealName(int iGameNumber) => m_strGameNamesList[iGameNumber];

    /// <summary>
    /// Returns null for an identifier outside this category, where the overload by index would
    /// throw.
    /// </summary>
    public string? GetGameRealName(string strGameIdent)
    {
        var i = m_strGameIdentsList.IndexOf(strGameIdent);
        return i < 0 ? null : m_strGameNamesList[i];
    }

    public Texture? GetGameIcon(int iGameNumber)
    {
        if (m_GameIcon == null || iGameNumber < 0 || iGameNumber >= m_GameIcon.Length || m_GameIcon[iGameNumber] == null)
        {
            Debug.Log("GetGameIcon error: game icons null!");
            return null;
        }
        return m_GameIcon[iGameNumber];
    }

    /// <summary>
    /// An unknown identifier gives index -1, which the overload by index turns into null with a log
    /// line.
    /// </summary>
    public Texture? GetGameIcon(string strGameIdent) => GetGameIcon(m_strGameIdentsList.LastIndexOf(strGameIdent));

    public Texture? GetCategoryIcon()
    {
        if (m_CategoryIcon == null)
        {
            Debug.Log("no category icon");
        }
        return m_CategoryIcon;
    }

    public string GetCategoryRealName()
    {
        if (Array.IndexOf(ListOrder, m_strCategoryName) < 0)
        {
            Debug.Log("category not recognized");
            return "";
        }
        return HelperFunctions.GetLocalization().GetLocalized(m_strCategoryName, "");
    }

    /// <summary>Tasks per game; 0 with a log line for a game outside this category.</summary>
    public int GetGameQuantity(string strGameIdent)
    {
        var text = GameConfigContainer.GetAttibute(m_strCategoryName, strGameIdent, "quant");
        if (int.TryParse(text, out var n))
        {
            return n;
        }
        Debug.LogError("GetGameQuantity: " + strGameIdent + " is no game of " + m_strCategoryName);
        return 0;
    }

    public int GetGameDifficulty(string strGameIdent) => 0;

    public int GetGameCnt() => m_iGameCnt;

    /// <summary>The games of this category that the active profile may play, counted afresh.</summary>
    public int GetUnlockedGameCnt()
    {
        m_iUnlockedIndex = 0;
        // Asked on each call, so a profile service handed in later is picked up without rebuilding
        // the category.
        var handler = ProfileSource();
        if (handler == null)
        {
            // Nothing to ask: no game counts as playable.
            Debug.LogError("readunlockedgames error");
            return 0;
        }
        foreach (var ident in m_strGameIdentsList)
        {
            // The value "1" under "locked" marks a game as playable; any other answer leaves it
            // out of the count.
            if (handler.GetGameData(ident, "locked") == "1")
            {
                m_iUnlockedIndex++;
            }
        }
        return m_iUnlockedIndex;
    }
}
