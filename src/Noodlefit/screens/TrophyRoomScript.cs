/*
 * Shows the player's trophy levels in two views that trade places inside one window.
 * InitTrophyRoomDisplay shifts the room into view and fills the overview; HideTrophyRoom shifts it
 * out again. A press in ButtonDown asks the hub to rotate the window, passing the name of
 * SwitchStates, and fills the texts of the coming view at once; SwitchStates later swaps the
 * positions and changes m_iActiveState. After a swap, Update waits for the slot slide to end
 * before it unblocks the back button. The hub, profile and games list are looked up on demand, and
 * the display calls tolerate their absence.
 */
using System.Globalization;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// The trophy room on "TrophyRoomRoot": an overview of the eight trophy categories with the sum of their
/// levels, and a category view of six slots with bronze, silver and gold. The views swap at the half-way
/// point of the window's flip ("SwitchStates"). The room only reads the profile.
/// </summary>
public class TrophyRoomScript : CRVInterface
{
    /// <summary>
    /// These numbers double as indexes: 0 to 4 into the games list's m_Categories, 5 to 7 less
    /// MODE_SOCIAL into CounterSlots, and 0 to 7 into the overview's text arrays. Renumbering one
    /// means reordering those too.
    /// </summary>
    public const int MODE_LOGIC = 0, MODE_MEMORY = 1, MODE_CALCULATION = 2, MODE_VISION = 3, MODE_DAILYTEST = 4;
    public const int MODE_SOCIAL = 5, MODE_CASUAL = 6, MODE_ACHIEVEMENTS = 7;
    /// <summary>
    /// LOCKED_ICON is the last index of m_TrophyCategoryIconTextures, after social at 0 to 5,
    /// achievements at 6 to 11 and casual at 12 and 13.
    /// </summary>
    public const int CATEGORY_COUNT = 8, SLOT_COUNT = 6, LOCKED_ICON = 14;

    public const string STR_IDENT_SUDOKU = "01_casual_sudoku";
    public const string STR_IDENT_BRAINSTORM = "02_casual_brainstorm";
    public const string STR_TROPHY_ROOM_HEADER = "trophy_room_header";
    public const string STR_TROPHY_ROOM_TROPHIES_WON = "trophy_room_trophies_won";
    public const string STR_TROPHY_ROOM_TROPHIES = "trophy_room_trophies";
    public const string STR_TROPHY_ROOM_SOCIAL = "trophy_room_social_header";
    public const string STR_TROPHY_ROOM_ACHIEVEMENTS = "trophy_room_achievements_header";
    public const string STR_CAT_CASUAL = "cat_casual";
    public const string STR_LOCKED = "locked_gamesandtrophies";
    /// <summary>
    /// The distance the whole room is shifted to take it out of view and, negated, to bring it
    /// back.
    /// </summary>
    public const float TRANSLATE_SECTION = 100f;

    public const string CATEGORY_BUTTON = "CategoryButton";
    public const string BACK_BUTTON = "BackButton";

    /// <summary>The counters and casual games of categories 5 to 7: identifier, tooltip base, icon tooltip.</summary>
    public static readonly (string Ident, string Tooltip, string IconTooltip)[][] CounterSlots =
    [
        [
            (TrophyMgr.SOCIAL_BUDDY_CNT, "trophy_room_buddies_locked", "trophy_room_buddies"),
            (TrophyMgr.SOCIAL_PARTICIPATED_ONLINE_CHALLENGES, "trophy_room_challenges_locked", "trophy_room_challenges"),
            (TrophyMgr.SOCIAL_WON_ONLINE_SESSIONS, "trophy_room_online_locked", "trophy_room_online"),
            (TrophyMgr.SOCIAL_WON_HOTSEAT_GAMES, "trophy_room_hotseat_locked", "trophy_room_hotseat"),
            (TrophyMgr.SOCIAL_RECEIVED_PIC_MSG, "trophy_room_messages_locked", "trophy_room_messages"),
            (TrophyMgr.SOCIAL_WON_DUELS, "trophy_room_duels_locked", "trophy_room_duels"),
        ],
        [
            (STR_IDENT_SUDOKU, "trophy_room_casual_sudoku_locked", "trophy_room_casual_sudoku_icon"),
            (STR_IDENT_BRAINSTORM, "trophy_room_casual_brainstorm_locked", "trophy_room_casual_brainstorm_icon"),
        ],
        [
            (TrophyMgr.ACHIEVEMENT_AWARENESS_QUESTIONS, "trophy_room_awareness_locked", "trophy_room_awareness"),
            (TrophyMgr.ACHIEVEMENT_FITNESS_RANK, "trophy_room_brain_fitness_locked", "trophy_room_brain_fitness"),
            (TrophyMgr.ACHIEVEMENT_EXERCISES, "trophy_room_buddy_exercises_locked", "trophy_room_buddy_exercises"),
            (TrophyMgr.ACHIEVEMENT_DAILY_TESTS, "trophy_room_daily_tests_locked", "trophy_room_daily_tests"),
            (TrophyMgr.ACHIEVEMENT_DAILY_TESTS_STEADILY, "trophy_room_daily_locked", "trophy_room_daily"),
            (TrophyMgr.ACHIEVEMENT_TROPHIES_UNLOCKED, "trophy_room_trophies_locked", "trophy_room_trophies"),
        ],
    ];

    /// <summary>
    /// The view in place, 0 for the overview and 1 for the category view; also the index into
    /// m_States. It changes only in SwitchStates.
    /// </summary>
    public int m_iActiveState;
    public bool m_SceneIsVisible;
    /// <summary>
    /// Set by SwitchStates to ask Update to unblock the back button once the slots have come to
    /// rest.
    /// </summary>
    public bool m_bTestBackButton;
    public GameSetupDisplay? m_GameSetupDisplay;
    public IScreenHub? m_ControlCenter;
    public WS_ProfileHandler? m_ProfileHandler;

    public Transform? m_Root;
    public Transform?[] m_States = new Transform?[2];
    public Texture? m_AlphaMask;
    public TextMesh? m_HeaderTitle, m_HeaderTrophyCount;
    public TextMesh?[] m_OverviewCategoryText = new TextMesh?[CATEGORY_COUNT];
    public TextMesh?[] m_OverviewTrophyCategoryCount = new TextMesh?[CATEGORY_COUNT];
    public AnimFading? m_OverviewFadeIn_Buttons, m_OverviewFadeIn_Edges, m_OverviewFadeIn_Text, m_OverviewFadeIn_TrophyCount;
    public AnimScaling? m_OverviewScale_Popup_110, m_OverviewScaleIn_Buttons;
    /// <summary>
    /// This array and the other slot arrays run in parallel: index k is the same slot in each of
    /// them.
    /// </summary>
    public Transform?[] m_TrophyCategorySlots = new Transform?[SLOT_COUNT];
    public Transform?[] m_TrophyCategoryIcons = new Transform?[SLOT_COUNT];
    public Transform?[] m_TrophyCategoryGoldTrophies = new Transform?[SLOT_COUNT];
    public Transform?[] m_TrophyCategorySilverTrophies = new Transform?[SLOT_COUNT];
    public Transform?[] m_TrophyCategoryBronzeTrophies = new Transform?[SLOT_COUNT];
    public AnimPosition?[] m_TransformIn_Slots = new AnimPosition?[SLOT_COUNT];

    /// <summary>A name beside each slot's icon, written for the casual games, which the games list never shows.</summary>
    public TextMesh?[] m_TrophyCategoryNames = new TextMesh?[SLOT_COUNT];
    public Texture? m_TrophyCategorySlotTexture;
    public Texture? m_TrophyCategoryGoldTexture, m_TrophyCategorySilverTexture, m_TrophyCategoryBronzeTexture;
    public Texture? m_TrophyCategoryOpenTexture;
    public Texture?[] m_TrophyCategoryIconTextures = new Texture?[LOCKED_ICON + 1];
    public ButtonScript? m_BackButton;

    /// <summary>The room's own camera into the game window, on while the room is in view.</summary>
    public Camera? m_RenderCam;

    /// <summary>
    /// Keeps the found hub while it is alive and searches again otherwise, so a hub destroyed with
    /// its scene is replaced on the next use. The result can still be null, hence the ?. at the
    /// calls.
    /// </summary>
    private IScreenHub? Hub => m_ControlCenter is not null && ScreenHubAlive(m_ControlCenter) ? m_ControlCenter : m_ControlCenter = ScreenHub.Find();

    /// <summary>
    /// Through the interface a destroyed engine object is still a non-null reference, so the cast
    /// lets EngineObject's own truth test decide. A hub that is no engine object counts as alive.
    /// </summary>
    private static bool ScreenHubAlive(IScreenHub hub) => hub is not EngineObject o || o;

    private WS_ProfileHandler? Profiles => m_ProfileHandler ? m_ProfileHandler : m_ProfileHandler = WS_ProfileHandler.Find();

    /// <summary>
    /// Returns null when the games list is not found, has no categories or is too short for the
    /// index; callers then show an empty name or no games.
    /// </summary>
    private Category? GamesListCategory(int index)
    {
        if (!m_GameSetupDisplay)
        {
            m_GameSetupDisplay = GameObject.Find(HubNames.Sections.GamesList)?.GetComponent<GameSetupDisplay>();
        }
        var categories = m_GameSetupDisplay ? m_GameSetupDisplay!.m_Categories : null;
        return categories is not null && index >= 0 && index < categories.Length ? categories[index] : null;
    }

    protected override void Start()
    {
        // Reading the properties here fills their caches early; a lookup that fails now is
        // repeated on later use.
        _ = Hub;
        _ = Profiles;
        _ = GamesListCategory(0);
        m_SceneIsVisible = false;
        // Parks the room out of view. The shift is relative, so the -100 in InitTrophyRoomDisplay
        // depends on this one having been made.
        Move(TRANSLATE_SECTION);
    }

    protected override void Update()
    {
        // The overview has no slide to wait for. In the category view slot 0 stands for all six
        // slots, and a missing animation counts as finished.
        if (m_bTestBackButton && (m_iActiveState == 0 || !(m_TransformIn_Slots[0]?.IsAnimating() ?? false)))
        {
            m_BackButton?.SetBlockTex(false);
            m_bTestBackButton = false;
        }
    }

    private void Move(float x)
    {
        if (m_Root)
        {
            m_Root!.Translate(new Vector3(x, 0f, 0f), Space.Self);
        }
    }

    // ---- what the hub calls ----

    public void InitTrophyRoomDisplay()
    {
        Hub?.GameWindowPopIn();
        Hub?.SetAlphaMask(m_AlphaMask);
        // Relative and not guarded by m_SceneIsVisible, so each call needs a HideTrophyRoom before
        // the next one.
        Move(-TRANSLATE_SECTION);
        m_SceneIsVisible = true;
        SetCamera(true);
        DisplayOverview();
        // Clears a block left over when the room was closed before a slide had ended, and the flag
        // with it, so Update has nothing pending.
        m_BackButton?.SetBlockTex(false);
        m_bTestBackButton = false;
    }

    public void HideTrophyRoom()
    {
        // The check makes a second call do nothing; without it the room would drift another 100
        // units away.
        if (m_SceneIsVisible)
        {
            Move(TRANSLATE_SECTION);
            m_SceneIsVisible = false;
            SetCamera(false);
        }
    }

    /// <summary>
    /// Whatever SwitchWindowCamera last returned, handed back to it on the next switch.
    /// </summary>
    private Camera? m_PointerCameraBefore;

    /// <summary>The room's camera draws, and the pointer's rays go through it, while the room is in view.</summary>
    private void SetCamera(bool on) => m_PointerCameraBefore = MouseScript.SwitchWindowCamera(Hub, m_RenderCam, on, m_PointerCameraBefore);

    /// <summary>
    /// Both values are the view number, 0 or 1; the category on show is not reported.
    /// </summary>
    public void GetSecondState(out int iState, out int iOldCat) => iState = iOldCat = m_iActiveState;

    /// <summary>
    /// Ignores iOldCat and only swaps the view; filling the slots is the work of DisplayCategory.
    /// </summary>
    public void SetTrophyState(int iState, int iOldCat) => SwitchStates(iState.ToString(CultureInfo.InvariantCulture), true);

    // ---- buttons ----

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        switch (strIdent)
        {
            case CATEGORY_BUTTON:
                // A parameter that is not a number ends here, before the window starts to turn.
                if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var category))
                {
                    Debug.Log("trophy room: no category number: " + strCallbackParam);
                    return;
                }
                // The hub gets the method's name and its argument as text, which is why the
                // overload with a single string exists.
                Hub?.GameWindowRotate(this, nameof(SwitchStates), "1");
                // m_iActiveState stays 0 until the swap, so a back press handled during the flip
                // would take the EnterCategorylist branch below. Update lifts the block after the
                // slide.
                m_BackButton?.SetBlockTex(true);
                DisplayCategory(category);
                break;
            case BACK_BUTTON:
                // From the overview, back leaves the room for the category list; from a category
                // it only flips to the overview, whose texts are refilled before the swap.
                if (m_iActiveState == 0)
                {
                    Hub?.EnterCategorylist();
                }
                else
                {
                    Hub?.GameWindowRotateBack(this, nameof(SwitchStates), "0");
                    DisplayOverview();
                }
                break;
        }
    }

    public override void Exit(bool bRegular)
    {
        if (m_iActiveState == 1)
        {
            // Puts the overview back in place for the next visit. No flip is running, so the
            // rotation is not finalized.
            SwitchStates("0", false);
        }
        Hub?.LeaveGame(bRegular);
    }

    // ---- the views ----

    public void SwitchStates(string strNewState) => SwitchStates(strNewState, true);

    public void SwitchStates(string strNewState, bool bRotate)
    {
        // Only "0" and "1" pass, which keeps m_iActiveState a valid index into the two m_States.
        if (!int.TryParse(strNewState, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) || s is < 0 or > 1)
        {
            Debug.Log("trophy room: no view " + strNewState);
            return;
        }
        // A repeated request stops here, so events, slides and the finalizing call are not
        // triggered twice.
        if (s == m_iActiveState)
        {
            return;
        }
        var next = m_States[s];
        var active = m_States[m_iActiveState];
        // The views exchange local positions, so the one parked aside takes the visible place. If
        // either is missing nothing moves, but the state still changes.
        if (next && active)
        {
            (next!.LocalPosition, active!.LocalPosition) = (active.LocalPosition, next.LocalPosition);
        }
        m_iActiveState = s;
        var hub = Hub;
        hub?.Characters?.CleanUpBubbles(HostCharacters.Prof);
        if (s == 1)
        {
            hub?.TriggerEvent(HostEvents.Chars_TrophyRoom_Sub);
            // The slides start at the swap and not at the button press, when the category view was
            // not yet in place.
            foreach (var slide in m_TransformIn_Slots)
            {
                slide?.StartAnimation();
            }
        }
        else
        {
            hub?.TriggerEvent(HostEvents.Chars_TrophyRoom);
        }
        if (bRotate)
        {
            if (s == 1)
            {
                hub?.GameWindowRotateFinalize();
            }
            else
            {
                hub?.GameWindowRotateBackFinalize();
            }
        }
        m_bTestBackButton = true;
    }

    public void DisplayOverview()
    {
        // Runs on every showing of the overview, so coming back from a category reports the
        // section again.
        Profiles?.SectionEntered("TROPHYROOM");
        var loca = HelperFunctions.GetLocalization();
        SetText(m_HeaderTitle, loca.GetLocalized(STR_TROPHY_ROOM_HEADER));
        // The total comes from the profile's own count and is not added up from the category
        // figures below.
        SetText(m_HeaderTrophyCount, Number(Profiles?.GetTrophyCount() ?? 0) + " " + loca.GetLocalized(STR_TROPHY_ROOM_TROPHIES_WON));
        for (var i = 0; i <= MODE_DAILYTEST; i++)
        {
            var category = GamesListCategory(i);
            SetText(m_OverviewCategoryText[i], category is null ? "" : loca.GetLocalized(category.m_strCategoryName));
        }
        SetText(m_OverviewCategoryText[MODE_ACHIEVEMENTS], loca.GetLocalized(STR_TROPHY_ROOM_ACHIEVEMENTS));
        // Categories 5 and 6, social and casual, are left out here as in the names above, so their
        // overview texts keep what they hold.
        foreach (var i in new[] { 0, 1, 2, 3, 4, MODE_ACHIEVEMENTS })
        {
            SetText(m_OverviewTrophyCategoryCount[i], Number(GetCategoryTrophyCount(i)));
        }
        m_OverviewFadeIn_Buttons?.StartAnimation();
        m_OverviewFadeIn_Edges?.StartAnimation();
        m_OverviewFadeIn_Text?.StartAnimation();
        m_OverviewFadeIn_TrophyCount?.StartAnimation();
        m_OverviewScale_Popup_110?.StartAnimation();
        m_OverviewScaleIn_Buttons?.StartAnimation();
    }

    /// <summary>The identifiers whose levels a category sums, slot by slot; none for an unknown number.</summary>
    public IReadOnlyList<string> CategoryIdents(int categoryIndex)
    {
        if (categoryIndex is >= MODE_LOGIC and <= MODE_DAILYTEST)
        {
            var category = GamesListCategory(categoryIndex);
            // Takes at most the first six games in the order of the identifier list, not by
            // m_iGameOrderList as GameInSlot does.
            return category is null ? [] : [.. Enumerable.Range(0, Math.Min(SLOT_COUNT, category.m_strGameIdentsList.Count)).Select(category.GetGameIdent)];
        }
        // Category 5 reads row 0 and category 7 row 2; a number such as 9 gives an empty list and
        // so a sum of 0.
        return categoryIndex is >= MODE_SOCIAL and <= MODE_ACHIEVEMENTS ? [.. CounterSlots[categoryIndex - MODE_SOCIAL].Select(c => c.Ident)] : [];
    }

    /// <summary>The sum of the trophy levels of a category's identifiers, so gold counts 3.</summary>
    public int GetCategoryTrophyCount(int categoryIndex)
    {
        var profiles = Profiles;
        // Levels 3, 2 and 1 add up to 6, although only three games are involved.
        return profiles is null ? 0 : CategoryIdents(categoryIndex).Sum(profiles.getAchievedGameTrophy);
    }

    public void DisplayCategory(int categoryNumber)
    {
        var loca = HelperFunctions.GetLocalization();
        // Every slot starts visible, nameless and with all three trophies won, because
        // SetTrophyOpen and SetTrophyLocked only take trophies away. Without this, the gaps and
        // hidden slots of the category shown before would remain.
        for (var k = 0; k < SLOT_COUNT; k++)
        {
            ShowSlot(k, true);
            SetText(m_TrophyCategoryNames[k], "");
            SetTexture(m_TrophyCategoryGoldTrophies[k], m_TrophyCategoryGoldTexture);
            SetTexture(m_TrophyCategorySilverTrophies[k], m_TrophyCategorySilverTexture);
            SetTexture(m_TrophyCategoryBronzeTrophies[k], m_TrophyCategoryBronzeTexture);
        }
        var title = "";
        // Stays null for the counter categories and when the games list is absent. In the latter
        // case no switch section matches 0 to 4 and the title stays empty.
        var category = categoryNumber is >= MODE_LOGIC and <= MODE_DAILYTEST ? GamesListCategory(categoryNumber) : null;
        switch (categoryNumber)
        {
            case >= MODE_LOGIC and <= MODE_VISION when category is not null:
                for (var k = 0; k < SLOT_COUNT; k++)
                {
                    SetTexture(m_TrophyCategorySlots[k], m_TrophyCategorySlotTexture);
                    // Slots of the four skill categories follow the games' list positions, so the
                    // game in slot k need not be entry k of the identifier list.
                    if (GameInSlot(category, k) is not { } ident)
                    {
                        continue;
                    }
                    if (GameIsLocked(ident))
                    {
                        SetIconLocked(k);
                        SetTooltip(m_TrophyCategoryIcons[k], STR_LOCKED);
                        SetTrophyLocked(k, STR_LOCKED);
                    }
                    else
                    {
                        SetTexture(m_TrophyCategoryIcons[k], category.GetGameIcon(ident));
                        SetTooltip(m_TrophyCategoryIcons[k], "trophy_room_exercise_icons_" + ident);
                        SetTrophyOpen(k, Level(ident), "trophy_room_games_locked");
                    }
                }
                title = loca.GetLocalized(category.m_strCategoryName);
                break;
            case MODE_DAILYTEST when category is not null:
                // Daily tests fill the slots straight in list order and are not checked for a
                // lock; the bound covers lists shorter or longer than six.
                for (var k = 0; k < Math.Min(SLOT_COUNT, category.m_strGameIdentsList.Count); k++)
                {
                    var ident = category.GetGameIdent(k);
                    SetTexture(m_TrophyCategoryIcons[k], category.GetGameIcon(k));
                    SetTooltip(m_TrophyCategoryIcons[k], "trophy_room_daily_test_games_icons_" + ident);
                    SetTrophyOpen(k, Level(ident), "trophy_room_daily_test_games");
                }
                title = loca.GetLocalized(category.m_strCategoryName);
                break;
            case >= MODE_SOCIAL and <= MODE_ACHIEVEMENTS:
                var slots = CounterSlots[categoryNumber - MODE_SOCIAL];
                // Start of the category's run in the icon textures: casual slot 1 reads 12 + 1 =
                // 13, achievements slot 1 reads 6 + 1 = 7.
                var firstIcon = categoryNumber switch { MODE_SOCIAL => 0, MODE_CASUAL => 12, _ => 6 };
                for (var k = 0; k < SLOT_COUNT; k++)
                {
                    // Casual has two entries, so slots 2 to 5 are hidden. ShowSlot only turns
                    // renderers off, so the tooltips are emptied separately.
                    if (k >= slots.Length)
                    {
                        ShowSlot(k, false);
                        SetTooltip(m_TrophyCategoryIcons[k], "");
                        SetTooltip(m_TrophyCategoryBronzeTrophies[k], "");
                        SetTooltip(m_TrophyCategorySilverTrophies[k], "");
                        SetTooltip(m_TrophyCategoryGoldTrophies[k], "");
                        continue;
                    }
                    SetTexture(m_TrophyCategoryIcons[k], m_TrophyCategoryIconTextures[firstIcon + k]);
                    SetTooltip(m_TrophyCategoryIcons[k], slots[k].IconTooltip);
                    if (categoryNumber == MODE_CASUAL)
                    {
                        SetText(m_TrophyCategoryNames[k], loca.GetLocalized("title", slots[k].Ident));
                    }
                    SetTrophyOpen(k, Level(slots[k].Ident), slots[k].Tooltip);
                }
                title = loca.GetLocalized(categoryNumber switch
                {
                    MODE_SOCIAL => STR_TROPHY_ROOM_SOCIAL,
                    MODE_CASUAL => STR_CAT_CASUAL,
                    _ => STR_TROPHY_ROOM_ACHIEVEMENTS,
                });
                break;
        }
        // The same word serves in the title and behind the number.
        var trophies = loca.GetLocalized(STR_TROPHY_ROOM_TROPHIES);
        SetText(m_HeaderTitle, trophies + " - " + title);
        SetText(m_HeaderTrophyCount, Number(GetCategoryTrophyCount(categoryNumber)) + " " + trophies);
    }

    /// <summary>The game whose list position is slot + 1, or none.</summary>
    private static string? GameInSlot(Category category, int slot)
    {
        // List positions count from 1. With the order list 3, 1, 2, slot 0 looks for 1, finds it
        // at index 1 and returns the second game; a position not in the list gives -1 and so null.
        var index = category.m_iGameOrderList.IndexOf(slot + 1);
        return index >= 0 && index < category.m_strGameIdentsList.Count ? category.GetGameIdent(index) : null;
    }

    /// <summary>
    /// Without a profile each level reads 0, so the trophies appear as not won.
    /// </summary>
    private int Level(string ident) => Profiles?.getAchievedGameTrophy(ident) ?? 0;

    public void SetTrophyOpen(int trophyIndex, int trophyStatus, string tooltipIdent)
    {
        if (trophyIndex is < 0 or >= SLOT_COUNT)
        {
            return;
        }
        // The three tests build on each other: level 0 replaces bronze, silver and gold with the
        // open texture, level 2 only gold, and level 3 none. Won trophies keep the texture
        // DisplayCategory gave them.
        if (trophyStatus <= 0)
        {
            SetTexture(m_TrophyCategoryBronzeTrophies[trophyIndex], m_TrophyCategoryOpenTexture);
        }
        if (trophyStatus <= 1)
        {
            SetTexture(m_TrophyCategorySilverTrophies[trophyIndex], m_TrophyCategoryOpenTexture);
        }
        if (trophyStatus <= 2)
        {
            SetTexture(m_TrophyCategoryGoldTrophies[trophyIndex], m_TrophyCategoryOpenTexture);
        }
        // The tooltips are set whatever the level, with the suffix telling bronze, silver and gold
        // apart.
        SetTooltip(m_TrophyCategoryBronzeTrophies[trophyIndex], tooltipIdent + "_01");
        SetTooltip(m_TrophyCategorySilverTrophies[trophyIndex], tooltipIdent + "_02");
        SetTooltip(m_TrophyCategoryGoldTrophies[trophyIndex], tooltipIdent + "_03");
    }

    /// <summary>
    /// All three trophies get the same tooltip without a suffix. The index is not checked here and
    /// must be 0 to 5.
    /// </summary>
    public void SetTrophyLocked(int trophyIndex, string tooltipIdent)
    {
        foreach (var trophy in new[] { m_TrophyCategoryBronzeTrophies[trophyIndex], m_TrophyCategorySilverTrophies[trophyIndex], m_TrophyCategoryGoldTrophies[trophyIndex] })
        {
            SetTexture(trophy, m_TrophyCategoryOpenTexture);
            SetTooltip(trophy, tooltipIdent);
        }
    }

    public void SetIconLocked(int iconIndex) => SetTexture(m_TrophyCategoryIcons[iconIndex], m_TrophyCategoryIconTextures[LOCKED_ICON]);

    public static void SetTooltip(Transform? tooltipObject, string tooltipIdent)
    {
        // Does nothing for a missing object or one without a ToolTipScript, so callers need not
        // check their slots.
        if (tooltipObject && tooltipObject!.GetComponent<ToolTipScript>() is { } tip)
        {
            tip.m_strIdent = tooltipIdent;
        }
    }

    /// <summary>The profile's "locked" datum is "0" for a locked game; a game it does not know is playable.</summary>
    public bool GameIsLocked(string gameIdent) => Profiles?.GetGameData(gameIdent, "locked") == "0";

    private void ShowSlot(int k, bool show)
    {
        // Switches renderers and leaves the objects themselves active. The name mesh is included
        // through its transform, and missing parts are skipped.
        foreach (var part in new[] { m_TrophyCategorySlots[k], m_TrophyCategoryIcons[k], m_TrophyCategoryGoldTrophies[k], m_TrophyCategorySilverTrophies[k], m_TrophyCategoryBronzeTrophies[k], m_TrophyCategoryNames[k]?.Transform })
        {
            if (part && part!.GetComponent<Renderer>() is { } r)
            {
                r.Enabled = show;
            }
        }
    }

    private static void SetTexture(Transform? part, Texture? texture)
    {
        // Parts without a renderer or material are passed over; a null texture is assigned like
        // any other.
        if (part && part!.GetComponent<Renderer>() is { Material: { } material })
        {
            material.MainTexture = texture;
        }
    }

    private static void SetText(TextMesh? mesh, string text)
    {
        if (mesh)
        {
            mesh!.Text = text;
        }
    }

    /// <summary>
    /// The invariant culture keeps the figures the same under every system language.
    /// </summary>
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
