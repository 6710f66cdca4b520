/*
 * Holds the one table of playable mini-games and passes their scene builders to the engine's scene
 * registry by name. Each row starts from GameDefinition.Of, which ties an identifier to a logic
 * type and a build delegate, and a "with" expression then fills in what differs from the empty
 * defaults. The table is built once, when GameRegistry is first used, while builders and parameter
 * checks stay delegates that do their work only when called. Register has to run before a game
 * scene is loaded by name; GamePreviewScene first tests its identifier against SceneNames, then
 * calls Register, and only its own build loads the scene.
 */
using Noodlefit.Framework;
using Noodlefit.Games;
using Noodlefit.Games.Calc;
using Noodlefit.Games.Daily;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Memory;
using Noodlefit.Games.Vision;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// One mini-game as the rest of the program knows it: its identifier (which names its scene, texts,
/// parameters and profile records), the logic class on its scene's root, the builder of that scene, and
/// what it reads from the package. Registration, the scene preview and the game tests read it from
/// <see cref="GameRegistry"/>.
/// </summary>
public sealed record GameDefinition(string Ident, Type Logic, Action Build)
{
    /// <summary>
    /// Scenes of the game made for one language, by that language's text folder code ("jap"); each is
    /// registered as <see cref="WS_GameSetup.LanguageSceneName"/> and loaded in place of the game's scene.
    /// </summary>
    public IReadOnlyDictionary<string, Action> LanguageScenes { get; init; } = new Dictionary<string, Action>();

    /// <summary>The parameters of its file that are integers at every level.</summary>
    public IReadOnlyList<string> IntParams { get; init; } = [];

    /// <summary>The rules of the game its parameter file breaks at one level (1 to 5); none when it keeps them.</summary>
    public Func<int, IReadOnlyList<string>> ParamProblems { get; init; } = _ => [];

    /// <summary>What it looks up in its own table "Loca_" + identifier, beside "title" and "desc_" + identifier.</summary>
    public IReadOnlyList<string> Texts { get; init; } = [];

    /// <summary>What it looks up in the shared tables ("Loca_generic", "Loca_BD", "Loca_BT").</summary>
    public IReadOnlyList<string> SharedTexts { get; init; } = [];

    /// <summary>Clips it plays itself, beyond those of the framework and the widgets.</summary>
    public IReadOnlyList<string> Sounds { get; init; } = [];

    /// <summary>Every scene name the game is registered under: its own and its language scenes.</summary>
    public IEnumerable<string> SceneNames => LanguageScenes.Keys.Select(code => WS_GameSetup.LanguageSceneName(Ident, code)).Prepend(Ident);

    /// <summary>
    /// Starts a row from its three required parts. The constraint lets the compiler reject a type
    /// that does not derive from GameLogicBase, which the record's constructor, taking a plain
    /// Type, would accept; T serves only for typeof, so no logic object is created. Nothing checks
    /// that the builder puts this same logic on its scene's root, so the two must be paired by hand
    /// in the row. Properties a row leaves out keep their defaults: the PosNegZeroGameLogic row
    /// sets no Texts and so reports an empty list, not null.
    /// </summary>
    public static GameDefinition Of<T>(string ident, Action build) where T : GameLogicBase => new(ident, typeof(T), build);
}

/// <summary>The mini-games that can be played: one row each. A new game adds its row here.</summary>
public static class GameRegistry
{
    /// <summary>The tutorial pages the four first games' tables hold for them.</summary>
    private static readonly string[] Tutorial = ["tutorial_1", "tutorial_2", "tutorial_3"];

    /// <summary>Numbered pages of a game's table, such as its tutorial ("tutorial_1" …) or its science text.</summary>
    private static string[] Pages(string name, int count) => [.. Enumerable.Range(1, count).Select(i => name + "_" + i)];

    /// <summary>The five graded closing messages "final_msg_0" to "final_msg_4".</summary>
    private static readonly string[] FinalMessages = [.. Enumerable.Range(0, 5).Select(i => "final_msg_" + i)];

    /// <summary>
    /// Must stay below Tutorial and FinalMessages: static fields initialise in textual order, and
    /// above them it would read null. An exception in a row, such as COLOR_KEYS holding fewer than
    /// four entries, makes the whole class unusable, as its type initialiser fails. Find returns
    /// the first match, so identifiers must be unique. Enumerable.Range takes a start and a count,
    /// not an end: Range(1, 4) gives 1 to 4, but Range(2, 4) gives 2 to 5. The row using MOD_DIV as
    /// the count therefore ends at MOD_DIV only while MOD_ADD is 1.
    /// </summary>
    public static readonly IReadOnlyList<GameDefinition> Games =
    [
        GameDefinition.Of<simple_calc>(SimpleCalcScene.Name, SimpleCalcScene.Build) with
        {
            IntParams = simple_calc.PARAM_NAMES,
            ParamProblems = level => simple_calc.ValidateSettings(simple_calc.ReadSettings(simple_calc.GAME_IDENT, level), level),
            Texts = Tutorial,
            SharedTexts = [.. Enumerable.Range(simple_calc.OP_ADD, simple_calc.OP_DIV - simple_calc.OP_ADD + 1).Select(simple_calc.OperatorIdent)],
        },
        GameDefinition.Of<NearestNeighbourGameLogic>(NearestNeighbourScene.Name, NearestNeighbourScene.Build) with
        {
            IntParams = NearestNeighbourGameLogic.PARAM_NAMES,
            ParamProblems = level => NearestNeighbourGameLogic.ValidateSettings(
                NearestNeighbourGameLogic.ReadSettings(NearestNeighbourGameLogic.GAME_IDENT, level), level),
            Texts = [NearestNeighbourGameLogic.TEXT_START, NearestNeighbourGameLogic.TEXT_TARGET, .. Tutorial],
            SharedTexts = ["gs_op_multi", "gs_op_div"],
            Sounds = [NearestNeighbourGameLogic.POP_SOUND],
        },
        GameDefinition.Of<Calc_Change>(ChangeScene.Name, ChangeScene.Build) with
        {
            LanguageScenes = new Dictionary<string, Action> { [ChangeScene.YenLanguage] = ChangeScene.BuildYen },
            IntParams = Calc_Change.PARAM_NAMES,
            ParamProblems = Calc_Change.ParamProblems,
            Texts = [Calc_Change.TEXT_PAID, Calc_Change.TEXT_CHANGE, .. Tutorial, .. Pages("science", 2)],
            Sounds = [Calc_Change.NEW_PRICE_SOUND, Calc_Change.COIN_SOUND],
        },
        GameDefinition.Of<Number_Order>(NumberOrderScene.Name, NumberOrderScene.Build) with
        {
            IntParams = Number_Order.PARAM_NAMES,
            ParamProblems = Number_Order.ParamProblems,
            Texts = [.. Number_Order.WORD_KEYS, .. Tutorial, .. Pages("science", 2)],
            Sounds = [Number_Order.POPUP_SOUND, Number_Order.BURST_SOUND, Number_Order.POPOUT_SOUND],
        },
        GameDefinition.Of<RockPaperScissorGameLogic>(RockPaperScissorsScene.Name, RockPaperScissorsScene.Build) with
        {
            IntParams = RockPaperScissorGameLogic.WEIGHT_PARAMS,
            ParamProblems = level => RockPaperScissorGameLogic.ValidateWeights(
                RockPaperScissorGameLogic.ReadWeights(RockPaperScissorGameLogic.GAME_IDENT, level)),
            Texts = [.. RockPaperScissorGameLogic.CONDITION_TEXTS, .. Tutorial],
        },
        GameDefinition.Of<Vision_Colordots>(ColordotsScene.Name, ColordotsScene.Build) with
        {
            IntParams = Vision_Colordots.PARAM_NAMES,
            ParamProblems = level => Vision_Colordots.ValidateSettings(Vision_Colordots.ReadSettings(Vision_Colordots.GAME_IDENT, level)),
            Texts = Tutorial,
        },
        GameDefinition.Of<StroopTestGameLogic>(StroopTestScene.Name, StroopTestScene.Build) with
        {
            IntParams = StroopTestGameLogic.PARAM_NAMES,
            ParamProblems = level => StroopTestGameLogic.ValidateSettings(StroopTestGameLogic.ReadSettings(StroopTestGameLogic.GAME_IDENT, level)),
            Texts = [.. StroopTestGameLogic.COLOR_KEYS[..3], .. FinalMessages],
            SharedTexts = [StroopTestGameLogic.COLOR_KEYS[3]],
        },
        GameDefinition.Of<PosNegZeroGameLogic>(PosNegZeroScene.Name, PosNegZeroScene.Build) with
        {
            IntParams = PosNegZeroGameLogic.PARAM_NAMES,
            ParamProblems = level => PosNegZeroGameLogic.ValidateSettings(PosNegZeroGameLogic.ReadSettings(PosNegZeroGameLogic.GAME_IDENT, level)),
        },
        // "treshold" and "curve_start" are decimals; the validator checks them.
        GameDefinition.Of<Counting_Test>(CountingTestScene.Name, CountingTestScene.Build) with
        {
            IntParams = GameParams.IntNames<Counting_Test.CountingSettings>(),
            ParamProblems = level => Counting_Test.ValidateSettings(Counting_Test.ReadSettings(Counting_Test.GAME_IDENT, level)),
            Texts = ["announcement", Counting_Test.TOO_FAST_MESSAGE, .. FinalMessages],
        },
        GameDefinition.Of<Mem_Smallest_Tallest>(SmallestTallestScene.Name, SmallestTallestScene.Build) with
        {
            IntParams = GameParams.IntNames<Mem_Smallest_Tallest.CardSettings>(),
            ParamProblems = level => Mem_Smallest_Tallest.ValidateSettings(
                Mem_Smallest_Tallest.ReadSettings(Mem_Smallest_Tallest.GAME_IDENT, level, Mem_Smallest_Tallest.SCENE_PLACES),
                level, Mem_Smallest_Tallest.SCENE_PLACES),
        },
        GameDefinition.Of<Calc_SC_Progression>(ProgressionScene.Name, ProgressionScene.Build) with
        {
            IntParams = Calc_SC_Progression.PARAM_NAMES,
            ParamProblems = level => Calc_SC_Progression.ValidateSettings(
                Calc_SC_Progression.ReadSettings(Calc_SC_Progression.GAME_IDENT, level), level),
            Texts = [.. Calc_SC_Progression.TUTORIAL_TEXTS, .. Calc_SC_Progression.SCIENCE_TEXTS],
            SharedTexts = [.. Enumerable.Range(Calc_SC_Progression.MOD_ADD, Calc_SC_Progression.MOD_DIV).Select(k => Calc_SC_Progression.OperatorIdent(k)!)],
            Sounds = [Calc_SC_Progression.SCRIBBLE_SOUND],
        },
        GameDefinition.Of<Calc_Empty_Equations>(EmptyEquationsScene.Name, EmptyEquationsScene.Build) with
        {
            IntParams = Calc_Empty_Equations.PARAM_NAMES,
            ParamProblems = level => Calc_Empty_Equations.ValidateSettings(
                Calc_Empty_Equations.ReadSettings(Calc_Empty_Equations.GAME_IDENT, level), level),
            Texts = [.. Calc_Empty_Equations.TUTORIAL_TEXTS, .. Calc_Empty_Equations.SCIENCE_TEXTS],
        },
        // "wrong_word_timer", "incomplete_timer" and "curve_start" are decimals; the validator checks them.
        GameDefinition.Of<WordMemorizationGameLogic>(WordMemorizationScene.Name, WordMemorizationScene.Build) with
        {
            IntParams = WordMemorizationGameLogic.PARAM_NAMES,
            ParamProblems = level => WordMemorizationGameLogic.ValidateSettings(
                GameParams.Read<WordMemorizationGameLogic.WordSettings>(WordMemorizationGameLogic.GAME_IDENT, level, _ => [])),
            Texts =
            [
                WordMemorizationGameLogic.TEXT_TIME_LEFT, WordMemorizationGameLogic.TEXT_WRONG, .. WordMemorizationGameLogic.FINAL_MESSAGES,
                .. Tutorial, "science_1", "science_2",
            ],
            Sounds =
            [
                WordMemorizationGameLogic.SOUND_TICKTACK, WordMemorizationGameLogic.SOUND_TIMEUP, WordMemorizationGameLogic.SOUND_FOUND,
                WordMemorizationGameLogic.SOUND_SCRIBBLE, WordMemorizationGameLogic.SOUND_WRONG, WordMemorizationGameLogic.SOUND_CLICK,
            ],
        },
        GameDefinition.Of<Logic_Scales>(ScalesScene.Name, ScalesScene.Build) with
        {
            // The object counts are integers of one level each, read and checked by the validator.
            ParamProblems = level => Logic_Scales.ValidateSettings(Logic_Scales.ReadSettings(Logic_Scales.GAME_IDENT, level), level),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<Logic_count_cubes>(CountCubesScene.Name, CountCubesScene.Build) with
        {
            IntParams = GameParams.IntNames<Logic_count_cubes.CubeSettings>(),
            ParamProblems = level => Logic_count_cubes.ValidateSettings(Logic_count_cubes.ReadSettings(Logic_count_cubes.GAME_IDENT, level)),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<Mem_Unit_Tracker>(FruitBasketsScene.Name, FruitBasketsScene.Build) with
        {
            IntParams = Mem_Unit_Tracker.PARAM_NAMES,
            ParamProblems = level => Mem_Unit_Tracker.ValidateSettings(
                Mem_Unit_Tracker.ReadSettings(Mem_Unit_Tracker.GAME_IDENT, level, FruitBasketsScene.Fruits.Length), FruitBasketsScene.Fruits.Length),
            Texts = [Mem_Unit_Tracker.QUESTION_TEXT, .. FruitBasketsScene.InfoLines, .. Pages("tutorial", 3), .. Pages("science", 2)],
            Sounds = [Mem_Unit_Tracker.THROW_SOUND, Mem_Unit_Tracker.DROP_SOUND, Mem_Unit_Tracker.POPUP_SOUND],
        },
        GameDefinition.Of<Mem_People>(PeopleScene.Name, PeopleScene.Build) with
        {
            IntParams = Mem_People.PARAM_NAMES,
            ParamProblems = level => Mem_People.ValidateSettings(Mem_People.ReadSettings(Mem_People.GAME_IDENT, level)),
            Texts = [Mem_People.QUESTION_FACE, Mem_People.QUESTION_OBJECT, Mem_People.QUESTION_CLOTHING,
                .. Enumerable.Range(0, Mem_People.NUM_NAMES).Select(Mem_People.NameIdent), .. Pages("tutorial", 3), .. Pages("science", 2)],
            Sounds = [Mem_People.TICKTACK, Mem_People.SUCCESS_SOUND],
        },
        GameDefinition.Of<vision_picture_sequence>(PictureSequenceScene.Name, PictureSequenceScene.Build) with
        {
            IntParams = vision_picture_sequence.PARAM_NAMES,
            ParamProblems = level => vision_picture_sequence.ValidateSettings(
                vision_picture_sequence.ReadSettings(vision_picture_sequence.GAME_IDENT, level)),
            Texts = [.. Pages("tutorial", 3), .. Pages("science", 2)],
        },
        // "Move_Time" and "Tile_HighLight_Time" are decimals; the validator checks the move time.
        GameDefinition.Of<GameLogicCatchMeIfYouCan>(CatchMeIfYouCanScene.Name, CatchMeIfYouCanScene.Build) with
        {
            IntParams = GameParams.IntNames<GameLogicCatchMeIfYouCan.RobotSettings>(),
            ParamProblems = level => GameLogicCatchMeIfYouCan.ValidateSettings(
                GameParams.Read<GameLogicCatchMeIfYouCan.RobotSettings>(GameLogicCatchMeIfYouCan.GAME_IDENT, level, _ => []), level),
            Texts = [.. Tutorial, .. Pages("science", 2)],
            Sounds = GameLogicCatchMeIfYouCan.FOOTSTEPS,
        },
        // "velocity" is a decimal; the validator checks it.
        GameDefinition.Of<Mem_Way_Home>(WayHomeScene.Name, WayHomeScene.Build) with
        {
            IntParams = GameParams.IntNames<Mem_Way_Home.WayHomeSettings>(),
            ParamProblems = level => Mem_Way_Home.ValidateSettings(
                GameParams.Read<Mem_Way_Home.WayHomeSettings>(Mem_Way_Home.GAME_IDENT, level, _ => []),
                Mem_Way_Home.SCENE_PLAIN_PICTURES, Mem_Way_Home.SCENE_PAIRS),
            Texts = [Mem_Way_Home.TEXT_WELCOME, Mem_Way_Home.TEXT_QUESTION, .. Tutorial, .. Pages("science", 2)],
            Sounds = [Mem_Way_Home.WALK_SOUND, Mem_Way_Home.POP_SOUND],
        },
        GameDefinition.Of<GameLogicCarRace>(CarRaceScene.Name, CarRaceScene.Build) with
        {
            // "Slot_Duration" and "Animation_Factor" are decimals, "Is_Winning_Loosing" a boolean; the validator checks them.
            IntParams = GameLogicCarRace.PARAM_NAMES,
            ParamProblems = level => GameLogicCarRace.ValidateSettings(GameLogicCarRace.ReadSettings(GameLogicCarRace.GAME_IDENT, level)),
            Texts = [.. Tutorial, "science_1", "science_2"],
            Sounds = [.. GameLogicCarRace.LOOPING_SOUNDS, .. GameLogicCarRace.OVERTAKER_SOUNDS],
        },
        GameDefinition.Of<GentsClubGameLogic>(GentsClubScene.Name, GentsClubScene.Build) with
        {
            IntParams = GentsClubGameLogic.PARAM_NAMES,
            ParamProblems = level => GentsClubGameLogic.ValidateSettings(GentsClubGameLogic.ReadSettings(GentsClubGameLogic.GAME_IDENT, level)),
            // The gentlemen's tooltip "vis_gents_club_buttons" is in the tooltip table.
            Texts = [GentsClubGameLogic.MESSAGE, .. Tutorial, "science_1", "science_2"],
            Sounds = [GentsClubGameLogic.CHICKEN_SOUND, GentsClubGameLogic.WALK_SOUND],
        },
        GameDefinition.Of<Vis_Guardian_Knot>(KnotScene.Name, KnotScene.Build) with
        {
            IntParams = Vis_Guardian_Knot.PARAM_NAMES,
            ParamProblems = level => Vis_Guardian_Knot.ValidateSettings(
                GameParams.Read<Vis_Guardian_Knot.KnotSettings>(Vis_Guardian_Knot.GAME_IDENT, level, _ => []), level),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<Point_Of_View>(PointOfViewScene.Name, PointOfViewScene.Build) with
        {
            IntParams = Point_Of_View.PARAM_NAMES,
            ParamProblems = level => Point_Of_View.ValidateSettings(
                GameParams.Read<Point_Of_View.ViewSettings>(Point_Of_View.GAME_IDENT, level, _ => [])),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<MultiplesLogic>(MultiplesScene.Name, MultiplesScene.Build) with
        {
            IntParams = MultiplesLogic.PARAM_NAMES,
            ParamProblems = level => MultiplesLogic.ValidateSettings(
                GameParams.Read<MultiplesLogic.PairSettings>(MultiplesLogic.GAME_IDENT, level, _ => [])),
            Texts = [.. Tutorial, "science_1", "science_2"],
            Sounds = [MultiplesLogic.SOUND_OK],
        },
        GameDefinition.Of<RuneRiddleGameLogic>(RuneRiddleScene.Name, RuneRiddleScene.Build) with
        {
            IntParams = RuneRiddleGameLogic.PARAM_NAMES,
            ParamProblems = level => RuneRiddleGameLogic.ValidateSettings(RuneRiddleGameLogic.ReadSettings(RuneRiddleGameLogic.GAME_IDENT, level)),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<Logic_Cogwheel_Trails>(CogwheelTrailsScene.Name, CogwheelTrailsScene.Build) with
        {
            IntParams = Logic_Cogwheel_Trails.PARAM_NAMES,
            ParamProblems = level => Logic_Cogwheel_Trails.ValidateSettings(Logic_Cogwheel_Trails.ReadSettings(Logic_Cogwheel_Trails.GAME_IDENT, level)),
            Texts = [.. Tutorial, "science_1", "science_2"],
            Sounds = [Logic_Cogwheel_Trails.SOUND_IN],
        },
        GameDefinition.Of<Logic_Magic_Dice>(MagicDiceScene.Name, MagicDiceScene.Build) with
        {
            IntParams = Logic_Magic_Dice.PARAM_NAMES,
            ParamProblems = level => Logic_Magic_Dice.ValidateSettings(Logic_Magic_Dice.ReadSettings(Logic_Magic_Dice.GAME_IDENT, level), level),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<EvolutionGameLogic>(EvolutionScene.Name, EvolutionScene.Build) with
        {
            IntParams = EvolutionGameLogic.PARAM_NAMES,
            ParamProblems = level => EvolutionGameLogic.ValidateSettings(EvolutionGameLogic.ReadSettings(EvolutionGameLogic.GAME_IDENT, level)),
            Texts = [.. Tutorial, "science_1", "science_2"],
        },
        GameDefinition.Of<form_counting_game_logic>(FormCountingScene.Name, FormCountingScene.Build) with
        {
            IntParams = form_counting_game_logic.PARAM_NAMES,
            ParamProblems = level => form_counting_game_logic.ValidateSettings(form_counting_game_logic.ReadSettings(form_counting_game_logic.GAME_IDENT, level)),
            Texts = [form_counting_game_logic.TEXT_ONE, form_counting_game_logic.TEXT_TWO, .. form_counting_game_logic.AskedTexts, .. Tutorial, "science_1", "science_2"],
        },
    ];

    /// <summary>The row of a game, or null for a game that cannot be played yet.</summary>
    public static GameDefinition? Find(string ident) => Games.FirstOrDefault(g => g.Ident == ident);

    /// <summary>Registers every game's scenes by name.</summary>
    public static void Register()
    {
        // Registers the same names that GameDefinition.SceneNames lists, and the two must change
        // together: GamePreviewScene accepts an identifier found in SceneNames and later loads a
        // scene by it, so a name listed there but not registered here would pass that test with no
        // builder behind it. A row without language scenes gives one registration; the Calc_Change
        // row, with one language entry, gives two. No flag records that this has run, so a second
        // call hands over all the names again.
        foreach (var game in Games)
        {
            // Passes the builder itself, without calling it, so no scene object is made at this
            // point. The plain identifier is registered even for a game that has language scenes,
            // which keeps its general scene available for languages without one of their own.
            // GamePreviewScene loads by this name and then looks for an object called identifier
            // plus "_Root", the name GameSceneKit.GameRoot gives the root when it is passed the
            // same identifier; a builder using another one there would leave the preview waiting
            // without ever starting the game.
            SceneRegistry.Register(game.Ident, game.Build);
            foreach (var (code, build) in game.LanguageScenes)
            {
                // Builds the name with the same helper as SceneNames, so the text that is checked
                // and the text that is registered cannot drift apart; writing the name out here by
                // hand would lose that. The dictionary is empty by default, never null unless a
                // row sets it so, and the loop then simply does nothing. In the Calc_Change row
                // the key ChangeScene.YenLanguage leads to ChangeScene.BuildYen, registered beside
                // the ChangeScene.Build of the plain identifier. Keys are unique within a row, so
                // a language has at most one builder per game.
                SceneRegistry.Register(WS_GameSetup.LanguageSceneName(game.Ident, code), build);
            }
        }
    }
}
