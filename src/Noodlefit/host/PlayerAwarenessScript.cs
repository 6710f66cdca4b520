using System.Globalization;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// The host's four-answer quiz about the room and the player's own play, on "PlayerAwarenessRoot": it
/// chooses the answers of a question, puts them on its buttons (pictures or numbers), judges the press
/// and hands the verdict to the hub. Parked 1000 along x while no question is shown.
/// </summary>
public class PlayerAwarenessScript : CRVInterface
{
    public const float TRANSLATION_DISTANCE = 1000.0f;

    public const int QST_JAKET = 0;
    public const int QST_BOOKS_CNT = 1;
    public const int QST_BOOKS_CORRECT = 2;
    public const int QST_BOOKS_FALSE = 3;
    public const int QST_LAMP = 4;
    public const int QST_ARMCHAIR = 5;
    public const int QST_ROBO_TOY_CNT = 6;
    public const int QST_TOYBLOCKS_CORRECT = 7;
    public const int QST_TOYBLOCKS_FALSE = 8;
    public const int QST_TOYBALL = 9;
    public const int QST_ROBO_COLOR = 10;
    public const int QST_COMPLETED_DAILY_TESTS = 11;
    public const int QST_CAT_STRONGEST = 12;
    public const int QST_TROPHY_CNT = 13;
    public const int QST_BUDDY_CNT = 14;
    public const int QST_CURRENT_RANK = 15;
    public const int QST_GAMECAT = 16;
    public const int QST_GAME_CORRECT = 17;
    public const int QST_GAME_FALSE = 18;
    public const int QST_LAST_GAME = 19;

    public const string STR_MASK = "_Mask";
    public const string STR_WHITESPACE_GAMEWINDOW = "a_whitespace_gamewindow";
    public const string WS_CONTROL_CENTER = "WS_ControlCenter";
    public const string STR_ANSWER = "answer";
    public const string HEADER_TEXT = "awareness_question_header";

    /// <summary>How many books and robot toys the room holds.</summary>
    public const int ROOM_BOOKS = 6, ROOM_TOYS = 6;

    /// <summary>The brain ranks, 0 to 15.</summary>
    public const int RANKS = 16;

    /// <summary>Which of a fixed set's four pictures shows the room as it is (for the false sets: is not in it).</summary>
    public static int FixedAnswer(int question) => question switch
    {
        QST_BOOKS_CORRECT => 2,
        QST_BOOKS_FALSE => 1,
        QST_LAMP => 3,
        QST_ARMCHAIR => 1,
        QST_TOYBLOCKS_CORRECT => 3,
        QST_TOYBLOCKS_FALSE => 0,
        QST_TOYBALL => 3,
        QST_ROBO_COLOR => 2,
        _ => -1,
    };

    /// <summary>The jacket collars in picture order; any other stored colour is the first.</summary>
    public static readonly string[] JacketColors = ["BROWN", "BLUE", "GREEN", "WHITE"];

    /// <summary>The answer picture sets under "Textures/Awareness/", each "set_0" to "set_3".</summary>
    public static readonly (int Question, string Set)[] PictureSets =
    [
        (QST_JAKET, "jacket"), (QST_BOOKS_CORRECT, "books_correct"), (QST_BOOKS_FALSE, "books_false"), (QST_LAMP, "lamp"),
        (QST_ARMCHAIR, "armchair"), (QST_TOYBLOCKS_CORRECT, "toyblocks_correct"), (QST_TOYBLOCKS_FALSE, "toyblocks_false"),
        (QST_TOYBALL, "toyball"), (QST_ROBO_COLOR, "robo_color"),
    ];

    /// <summary>The games of the four categories in icon order, six each: logic, memory, calculation, vision.</summary>
    public static readonly string[] GameIconOrder =
    [
        "01_logic_rock_paper_scissors", "02_logic_form_counting", "03_logic_cogwheel_trails", "04_logic_evolution_revolution", "05_logic_rune_riddle", "06_logic_magic_dice",
        "01_mem_unit_tracker", "02_mem_people_people", "03_mem_picture_sequence", "04_mem_catch_me_if_you_can", "05_mem_way_home", "06_mem_smallest_tallest",
        "01_calc_simple_calc", "02_calc_nearest_neighbour", "03_calc_change", "04_calc_sc_progression", "05_calc_empty_equations", "06_calc_number_order",
        "01_vis_car_race", "02_vis_multiples", "03_vis_gents_club", "04_vis_colordots", "05_vis_point_of_view", "06_vis_gordian_knot",
    ];

    /// <summary>
    /// The capacities come in the order logic, calculation, memory, vision; the category pictures in the
    /// games list's order logic, memory, calculation, vision.
    /// </summary>
    private static readonly int[] CapacityToCategory = [0, 2, 1, 3];

    public ButtonScript?[] m_AnswerButtons = new ButtonScript?[4];
    public int correctAnswerIdOfButton;
    public string m_TextureNameBG = "";
    public Renderer? m_WindowBG;
    public Texture? m_AlphaMask;
    public Transform? m_Root;
    public int m_iQuestionIndex = -1;
    public int m_iCorrectAnswer = -1;
    public string? m_strPlayerAwarenessGameIdent;
    public string? m_strPlayerAwarenessCatIdent;
    public TextMesh? m_TextHeader;
    public Texture?[] m_QuestionTextures = new Texture?[4];
    public Texture?[] m_TexturesJacketCollar = new Texture?[4];
    public Texture?[] m_TexturesNumbers = new Texture?[4];
    public Texture?[] m_TexturesProfBooksCorrect = new Texture?[4];
    public Texture?[] m_TexturesProfBooksFalse = new Texture?[4];
    public Texture?[] m_TexturesLampShades = new Texture?[4];
    public Texture?[] m_TexturesArmchair = new Texture?[4];
    public Texture?[] m_TexturesToyBlocksCorrect = new Texture?[4];
    public Texture?[] m_TexturesToyBlocksFalse = new Texture?[4];
    public Texture?[] m_TexturesToyBallCorrect = new Texture?[4];
    public Texture?[] m_TexturesFavoriteColor = new Texture?[4];
    public Texture?[] m_TexturesCategories = new Texture?[4];
    public Texture?[] m_TexturesPlayerRanks = new Texture?[RANKS];
    public Texture?[] m_TexturesGameIcons = new Texture?[24];
    public IHostHub? m_ControlCenter;

    /// <summary>The screen's camera into the game window: on while a question shows.</summary>
    public Camera? m_RenderCam;

    /// <summary>The profile and the games list the questions read; looked up when not set.</summary>
    public WS_ProfileHandler? m_ProfileHandler;
    public Category?[]? m_Categories;

    /// <summary>Loads answer picture i of a set ("lamp", 3) when the set is first needed; set by the scene.</summary>
    public Func<string, int, Texture?>? m_LoadAnswerPicture;

    /// <summary>The answers on the buttons, in button order: pictures, or the numbers of a number question.</summary>
    public Texture?[] m_ButtonPictures = new Texture?[4];
    public int[]? m_ButtonNumbers;

    /// <summary>A question is on the buttons and not yet answered.</summary>
    public bool m_bAwaitingAnswer;

    private bool m_bParked;
    private Camera? m_PointerCameraBefore;

    protected override void Start()
    {
        FindHub();
        Park(true);
        SetBackground(null);
        if (m_TextHeader)
        {
            m_TextHeader!.Text = HelperFunctions.GetLocalization().GetLocalized(HEADER_TEXT, "");
        }
        ShowCamera(false);
    }

    private IHostHub? FindHub() => m_ControlCenter is EngineObject o && o ? m_ControlCenter : m_ControlCenter = HostHub.Find();

    private WS_ProfileHandler? Profile() => m_ProfileHandler ? m_ProfileHandler : m_ProfileHandler = WS_ProfileHandler.Find();

    private Category?[] Categories()
    {
        if (m_Categories is { Length: >= 4 })
        {
            return m_Categories;
        }
        var list = GameObject.Find(HubNames.Sections.GamesList)?.GetComponent<GameSetupDisplay>();
        return list && list!.m_Categories is { } cats ? cats : [];
    }

    // ---- the question -------------------------------------------------------------------------------

    /// <summary>
    /// Takes a question and chooses its answers; the hub then starts the host's page for it. False when the
    /// question has no determined answer (tied capacities, too few games, no last game).
    /// </summary>
    public bool SetAwarenessQuestionIndex(int question)
    {
        m_iQuestionIndex = question;
        return FillQuestionTextures(question);
    }

    public int GetAwarenessQuestionIndex() => m_iQuestionIndex;

    public string? GetPAQGameIdent() => m_strPlayerAwarenessGameIdent;

    public string? GetPAQCatIdent() => m_strPlayerAwarenessCatIdent;

    /// <summary>
    /// Chooses the question's four pictures and its correct answer (a picture index, or the number itself).
    /// False when the question cannot be asked: the correct answer is then -1, never the last question's.
    /// </summary>
    public bool FillQuestionTextures(int question)
    {
        m_QuestionTextures = new Texture?[4];
        m_iCorrectAnswer = -1;
        m_strPlayerAwarenessGameIdent = null;
        m_strPlayerAwarenessCatIdent = null;
        var profile = Profile();
        switch (question)
        {
            case QST_JAKET:
                m_QuestionTextures = [.. Pictures(question)];
                m_iCorrectAnswer = JacketIndex(profile ? profile!.GetJacketColor() : "");
                return true;
            case QST_BOOKS_CORRECT or QST_BOOKS_FALSE or QST_LAMP or QST_ARMCHAIR or QST_TOYBLOCKS_CORRECT or QST_TOYBLOCKS_FALSE
                or QST_TOYBALL or QST_ROBO_COLOR:
                m_QuestionTextures = [.. Pictures(question)];
                m_iCorrectAnswer = FixedAnswer(question);
                return true;
            case QST_BOOKS_CNT:
                m_iCorrectAnswer = ROOM_BOOKS;
                return true;
            case QST_ROBO_TOY_CNT:
                m_iCorrectAnswer = ROOM_TOYS;
                return true;
            case QST_COMPLETED_DAILY_TESTS when profile:
                m_iCorrectAnswer = profile!.GetDailyTestsPlayed();
                return true;
            case QST_TROPHY_CNT when profile:
                m_iCorrectAnswer = profile!.GetTrophyCount();
                return true;
            case QST_CAT_STRONGEST when profile:
                m_QuestionTextures = [.. m_TexturesCategories];
                m_iCorrectAnswer = StrongestCategory(profile!.GetCapacityStatsAlltime());
                return m_iCorrectAnswer >= 0;
            case QST_CURRENT_RANK when profile:
                FillRanks(Math.Clamp(profile!.GetRank(), 0, RANKS - 1));
                return true;
            case QST_GAMECAT:
                return FillGameCategory();
            case QST_GAME_CORRECT or QST_GAME_FALSE:
                return FillGameQuestion(question == QST_GAME_CORRECT);
            case QST_LAST_GAME when profile:
                return FillLastGame(profile!.GetLastGamePlayed());
            default:
                Debug.LogError("FillQuestionTextures error: iIndex! " + question);
                return false;
        }
    }

    private Texture?[] FixedSet(int question) => question switch
    {
        QST_BOOKS_CORRECT => m_TexturesProfBooksCorrect,
        QST_BOOKS_FALSE => m_TexturesProfBooksFalse,
        QST_LAMP => m_TexturesLampShades,
        QST_ARMCHAIR => m_TexturesArmchair,
        QST_TOYBLOCKS_CORRECT => m_TexturesToyBlocksCorrect,
        QST_TOYBLOCKS_FALSE => m_TexturesToyBlocksFalse,
        QST_TOYBALL => m_TexturesToyBallCorrect,
        _ => m_TexturesFavoriteColor,
    };

    /// <summary>The picture set of a fixed picture question, for the scene to fill.</summary>
    public Texture?[] PictureSet(int question) => question == QST_JAKET ? m_TexturesJacketCollar : FixedSet(question);

    /// <summary>
    /// A fixed question's pictures, loaded by <see cref="m_LoadAnswerPicture"/> when first asked for: the
    /// room's questions are rare, and their pictures need not wait in memory from the start.
    /// </summary>
    private Texture?[] Pictures(int question)
    {
        var set = PictureSet(question);
        if (m_LoadAnswerPicture is { } load && set.All(t => t is null) && Array.Find(PictureSets, p => p.Question == question).Set is { } name)
        {
            for (var i = 0; i < set.Length; i++)
            {
                set[i] = load(name, i);
            }
        }
        return set;
    }

    public static int JacketIndex(string? color) => Math.Max(0, Array.IndexOf(JacketColors, color ?? ""));

    /// <summary>The category picture of the one highest all-time capacity, or -1 when none stands alone.</summary>
    public static int StrongestCategory(int[]? capacities)
    {
        if (capacities is not { Length: 4 })
        {
            return -1;
        }
        var best = capacities.Max();
        if (capacities.Count(c => c == best) != 1)
        {
            return -1;
        }
        return CapacityToCategory[Array.IndexOf(capacities, best)];
    }

    /// <summary>The player's rank first, then three other distinct ranks.</summary>
    private void FillRanks(int rank)
    {
        var ranks = new List<int> { rank };
        while (ranks.Count < 4)
        {
            var r = 0;
            while (ranks.Contains(r))
            {
                r = HelperFunctions.GetRandomNumber(0, RANKS);
            }
            ranks.Add(r);
        }
        m_QuestionTextures = [.. ranks.Select(r => m_TexturesPlayerRanks[r])];
        m_iCorrectAnswer = 0;
    }

    /// <summary>The four categories of the games list, each with the number of its games the player may play.</summary>
    private List<(int Index, Category Category, int Unlocked)> PlayableCategories()
    {
        var cats = Categories();
        var found = new List<(int, Category, int)>();
        for (var c = 0; c < Math.Min(4, cats.Length); c++)
        {
            if (cats[c] is { } cat)
            {
                found.Add((c, cat, Math.Min(cat.GetUnlockedGameCnt(), cat.GetGameCnt())));
            }
        }
        return found;
    }

    private static T Draw<T>(IReadOnlyList<T> items) => items[HelperFunctions.GetRandomNumber(0, items.Count)];

    private bool FillGameCategory()
    {
        var playable = PlayableCategories().Where(c => c.Unlocked > 0).ToList();
        if (playable.Count == 0)
        {
            Debug.LogWarning("awareness question: no playable game to ask the category of");
            return false;
        }
        var (index, cat, unlocked) = Draw(playable);
        var game = HelperFunctions.GetRandomNumber(0, unlocked);
        m_strPlayerAwarenessGameIdent = cat.GetGameRealName(game);
        m_strPlayerAwarenessCatIdent = cat.GetCategoryRealName();
        m_QuestionTextures = [.. m_TexturesCategories];
        m_iCorrectAnswer = index;
        return true;
    }

    /// <summary>
    /// "Which game belongs to the category?" (one game of it among games of the three others) or "which one
    /// does not?" (one game of another category among three of the named one). The right one is picture 0.
    /// </summary>
    private bool FillGameQuestion(bool belongs)
    {
        var cats = PlayableCategories();
        var pictures = new List<Texture?>();
        foreach (var (index, cat, unlocked) in cats.Where(c => c.Unlocked > 0).OrderBy(_ => HelperFunctions.GetRandomNumber(0, 1000)))
        {
            var others = cats.Where(c => c.Index != index).ToList();
            if (belongs)
            {
                var rivals = others.Where(c => c.Unlocked > 0).ToList();
                if (rivals.Count < 3)
                {
                    continue;
                }
                var game = HelperFunctions.GetRandomNumber(0, unlocked);
                pictures.Add(GetGameIconByIdent(cat.GetGameIdent(game)));
                pictures.AddRange(rivals.Select(r => GetGameIconByIdent(r.Category.GetGameIdent(HelperFunctions.GetRandomNumber(0, r.Unlocked)))));
                m_strPlayerAwarenessGameIdent = cat.GetGameRealName(game);
                m_strPlayerAwarenessCatIdent = cat.GetCategoryRealName();
            }
            else
            {
                var named = others.Where(c => c.Unlocked >= 3).ToList();
                if (named.Count == 0)
                {
                    continue;
                }
                var game = HelperFunctions.GetRandomNumber(0, unlocked);
                var (_, other, otherUnlocked) = Draw(named);
                var numbers = Enumerable.Range(0, otherUnlocked).ToArray();
                HelperFunctions.ShuffleArray(ref numbers);
                pictures.Add(GetGameIconByIdent(cat.GetGameIdent(game)));
                pictures.AddRange(numbers.Take(3).Select(n => GetGameIconByIdent(other.GetGameIdent(n))));
                m_strPlayerAwarenessGameIdent = cat.GetGameRealName(game);
                m_strPlayerAwarenessCatIdent = other.GetCategoryRealName();
            }
            m_QuestionTextures = [.. pictures];
            m_iCorrectAnswer = 0;
            return true;
        }
        Debug.LogWarning("awareness question: too few playable games for question " + (belongs ? QST_GAME_CORRECT : QST_GAME_FALSE));
        return false;
    }

    /// <summary>The last game scored first, then a game of each of three other categories, never that game itself.</summary>
    private bool FillLastGame(string? last)
    {
        if (string.IsNullOrEmpty(last) || Array.IndexOf(GameIconOrder, last) < 0)
        {
            Debug.LogWarning("awareness question: no last game among the category games: " + last);
            return false;
        }
        var pictures = new List<Texture?> { GetGameIconByIdent(last) };
        var cats = PlayableCategories().OrderBy(_ => HelperFunctions.GetRandomNumber(0, 1000));
        foreach (var (_, cat, unlocked) in cats)
        {
            var games = Enumerable.Range(0, unlocked).Select(cat.GetGameIdent).Where(g => g != last).ToList();
            if (games.Count > 0 && pictures.Count < 4)
            {
                pictures.Add(GetGameIconByIdent(Draw(games)));
            }
        }
        if (pictures.Count < 4)
        {
            Debug.LogWarning("awareness question: too few playable games beside the last one");
            return false;
        }
        m_QuestionTextures = [.. pictures];
        m_strPlayerAwarenessGameIdent = last;
        m_iCorrectAnswer = 0;
        return true;
    }

    public Texture? GetGameIconByIdent(string strIdent)
    {
        var i = Array.IndexOf(GameIconOrder, strIdent);
        if (i < 0)
        {
            Debug.LogError("GetGameIconByIdent error: strIdent:" + strIdent);
            return null;
        }
        return i < m_TexturesGameIcons.Length ? m_TexturesGameIcons[i] : null;
    }

    public static bool IsNumberQuestion(int question) => question is QST_BOOKS_CNT or QST_ROBO_TOY_CNT or QST_COMPLETED_DAILY_TESTS
        or QST_TROPHY_CNT or QST_BUDDY_CNT;

    // ---- the answers on the buttons -----------------------------------------------------------------

    /// <summary>Brings the window in and puts the answers on the buttons, the right one on any of the four.</summary>
    public void AskQuestion()
    {
        Park(false);
        var background = string.IsNullOrEmpty(m_TextureNameBG) ? null : HelperFunctions.LoadTextureFromResource(m_TextureNameBG);
        SetBackground(background);
        ShowCamera(true);
        var hub = FindHub();
        hub?.SetAlphaMask(m_AlphaMask ? m_AlphaMask : background);
        hub?.SetFeedbackAsked(true);
        correctAnswerIdOfButton = HelperFunctions.GetRandomNumber(0, 4);
        if (IsNumberQuestion(m_iQuestionIndex))
        {
            var wrong = WrongNumbers(m_iCorrectAnswer);
            m_ButtonNumbers = Place(m_iCorrectAnswer, wrong, correctAnswerIdOfButton);
            m_ButtonPictures = new Texture?[4];
        }
        else
        {
            var others = m_QuestionTextures.Where((_, i) => i != m_iCorrectAnswer).ToArray();
            HelperFunctions.ShuffleArray(ref others);
            var correct = m_iCorrectAnswer >= 0 && m_iCorrectAnswer < m_QuestionTextures.Length ? m_QuestionTextures[m_iCorrectAnswer] : null;
            m_ButtonPictures = Place(correct, others, correctAnswerIdOfButton);
            m_ButtonNumbers = null;
        }
        for (var b = 0; b < m_AnswerButtons.Length; b++)
        {
            if (m_AnswerButtons[b] is not { } button || !button)
            {
                continue;
            }
            button.SetNormalTex();
            // A label hides the icon plane, so the picture comes after it.
            button.SetButtonText(m_ButtonNumbers is { } numbers ? numbers[b].ToString(CultureInfo.InvariantCulture) : "");
            if (m_ButtonNumbers is null)
            {
                button.SetButtonIconTex(m_ButtonPictures[b]);
            }
        }
        m_bAwaitingAnswer = true;
    }

    /// <summary>The right answer at its button, the others in their order on the remaining buttons.</summary>
    private static T[] Place<T>(T correct, IReadOnlyList<T> others, int at)
    {
        var placed = new T[4];
        var next = 0;
        for (var b = 0; b < 4; b++)
        {
            placed[b] = b == at ? correct : next < others.Count ? others[next++] : default!;
        }
        return placed;
    }

    /// <summary>
    /// Three wrong numbers beside n, distinct and none of them n: near ones for small n, otherwise each
    /// 1 to 9 above or 1 to n - 1 below.
    /// </summary>
    public static int[] WrongNumbers(int n)
    {
        if (n <= 3)
        {
            return [n == 0 ? 2 : n - 1, n + 1, n + HelperFunctions.GetRandomNumber(3, 5)];
        }
        var wrong = new List<int>(3);
        while (wrong.Count < 3)
        {
            var above = HelperFunctions.GetRandomNumber(0, 100) >= 51;
            int w;
            do
            {
                w = above ? n + HelperFunctions.GetRandomNumber(1, 10) : n - HelperFunctions.GetRandomNumber(1, n);
            }
            while (wrong.Contains(w));
            wrong.Add(w);
        }
        return [.. wrong];
    }

    // ---- judging --------------------------------------------------------------------------------

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (strIdent != STR_ANSWER || !m_bAwaitingAnswer)
        {
            return;
        }
        m_bAwaitingAnswer = false;
        var correct = strCallbackParam == correctAnswerIdOfButton.ToString(CultureInfo.InvariantCulture);
        Look(correctAnswerIdOfButton)?.SetTrueFalseTex(true);
        if (!correct && int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pressed))
        {
            Look(pressed)?.SetTrueFalseTex(false);
        }
        var hub = FindHub();
        hub?.GiveFeedbackAnswer(correct);
        var mouse = hub?.GetMouseScript();
        if (mouse)
        {
            mouse!.m_bAnswerButtonsActive = false;
        }
    }

    private ButtonScript? Look(int b) => b >= 0 && b < m_AnswerButtons.Length && m_AnswerButtons[b] is { } button && button ? button : null;

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
        CleanUp();
        m_bAwaitingAnswer = false;
        var mouse = FindHub()?.GetMouseScript();
        if (mouse)
        {
            mouse!.m_bAnswerButtonsActive = true;
        }
        Park(true);
        SetBackground(null);
        ShowCamera(false);
    }

    public void CleanUp()
    {
        foreach (var button in m_AnswerButtons)
        {
            if (button)
            {
                // An empty label also hides the picture.
                button!.SetButtonText("");
                button.SetNormalTex();
            }
        }
    }

    /// <summary>Moves the window out of view or into it; a second move the same way does nothing.</summary>
    private void Park(bool parked)
    {
        if (!m_Root || parked == m_bParked)
        {
            return;
        }
        m_bParked = parked;
        m_Root!.Position += new Engine.Mathematics.Vector3(parked ? TRANSLATION_DISTANCE : -TRANSLATION_DISTANCE, 0f, 0f);
    }

    /// <summary>The window is out of view.</summary>
    public bool IsParked => m_bParked;

    private void SetBackground(Texture? texture)
    {
        if (m_WindowBG && m_WindowBG!.SharedMaterial is { } material && !string.IsNullOrEmpty(m_TextureNameBG))
        {
            material.MainTexture = texture;
        }
    }

    /// <summary>The screen's camera draws into the window and takes the pointer's rays while a question shows.</summary>
    private void ShowCamera(bool on) => WindowPointer.Use(m_RenderCam, FindHub()?.GetMouseScript(), ref m_PointerCameraBefore, on);
}
