using Noodlefit.Services;

namespace Noodlefit.Games.Vision;

/// <summary>The race of one car-race task: settings, opponents, grid, the actions of each slot and the answer; pure, on the shared random source.</summary>
public partial class GameLogicCarRace
{
    public const string GAME_IDENT = "01_vis_car_race";

    /// <summary>Car colours the scene holds; a 9-car race needs 8 of them.</summary>
    public const int CAR_COLOURS = 8;

    /// <summary>Most cars on one side of the player's car, and in one slot, that the action table allows.</summary>
    public const int MAX_EFFECTIVE_ACTIONS = 4;

    /// <summary>Seconds a lane car's clip lasts at speed 1.</summary>
    public const float LANE_CLIP_SECONDS = 2f;

    /// <summary>A slot's second car of one kind starts at this share of the slot.</summary>
    public const float SECOND_CAR_AT = 0.33f;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<RaceSettings>();

    /// <summary>The level's parameters as the file holds them.</summary>
    public struct RaceSettings
    {
        [Param("Slot_Duration")] public float m_fSlotDuration;
        [Param("Maximum_Action_Per_Slot")] public int m_iMaxActionsPerSlot;
        [Param("Mininmum_Action_Per_Slot")] public int m_iMinActionsPerSlot;
        [Param("Number_Of_Cars")] public int m_iCarCnt;
        [Param("Number_Of_Slots_Per_Challenge")] public int m_iSlotCnt;
        [Param("Animation_Factor")] public float m_fAnimFactor;
    }

    /// <summary>The settings of the current task.</summary>
    public sealed class DifficultyLevel
    {
        public int m_iCarCnt;
        public float m_fSlotDuration;
        public bool m_bRankWinningLosingPossible;
        public int m_iMaxActionsPerSlot;
        public int m_iMinActionsPerSlot;
        public int m_iSlotCnt;
        public float m_fAnimFactor;

        public override string ToString() =>
            $"cars {m_iCarCnt}, slot {m_fSlotDuration:0.###} s, winning/losing {m_bRankWinningLosingPossible}, actions {m_iMinActionsPerSlot}..{m_iMaxActionsPerSlot}, slots {m_iSlotCnt}, speed {m_fAnimFactor:0.###}";
    }

    /// <summary>
    /// 6 or 9 cars, at least one slot of a positive length played at a positive speed, and an action range
    /// that is not empty: the grid has places for 5 or 8 opponents only, and an empty range cannot be drawn.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(RaceSettings s)
    {
        var problems = new List<string>();
        if (s.m_iCarCnt is not (6 or 9))
            problems.Add($"\"Number_Of_Cars\" {s.m_iCarCnt} must be 6 or 9: the grid has places for 5 or 8 opponents");
        if (s.m_iMinActionsPerSlot < 0 || s.m_iMaxActionsPerSlot < s.m_iMinActionsPerSlot)
            problems.Add($"\"Mininmum_Action_Per_Slot\" {s.m_iMinActionsPerSlot} to \"Maximum_Action_Per_Slot\" {s.m_iMaxActionsPerSlot} must be a range from 0 up");
        if (s.m_iSlotCnt < 1)
            problems.Add($"\"Number_Of_Slots_Per_Challenge\" {s.m_iSlotCnt} must be at least 1");
        if (!(s.m_fSlotDuration * (1f - SECOND_CAR_AT) >= LANE_CLIP_SECONDS))
            problems.Add($"\"Slot_Duration\" {s.m_fSlotDuration} must be at least {LANE_CLIP_SECONDS / (1f - SECOND_CAR_AT):0.##}: a slot's second car must be past before the next slot begins");
        if (!(s.m_fAnimFactor > 0f))
            problems.Add($"\"Animation_Factor\" {s.m_fAnimFactor} must be above 0: it divides the slot length and drives the cars");
        return problems;
    }

    public static RaceSettings ReadSettings(string ident, int level) => GameParams.Read<RaceSettings>(ident, level, ValidateSettings);

    /// <summary>The task's settings record; "Is_Winning_Loosing" is kept as read, no rule uses it.</summary>
    public static DifficultyLevel ToDifficulty(RaceSettings s, string winningLosing) => new()
    {
        m_iCarCnt = s.m_iCarCnt,
        m_fSlotDuration = s.m_fAnimFactor > 0f ? s.m_fSlotDuration / s.m_fAnimFactor : s.m_fSlotDuration,
        m_bRankWinningLosingPossible = bool.TryParse(winningLosing, out var b) && b,
        m_iMaxActionsPerSlot = s.m_iMaxActionsPerSlot,
        m_iMinActionsPerSlot = s.m_iMinActionsPerSlot,
        m_iSlotCnt = Math.Max(0, s.m_iSlotCnt),
        m_fAnimFactor = s.m_fAnimFactor > 0f ? s.m_fAnimFactor : 1f,
    };

    /// <summary>One opponent: the colour it keeps through the race.</summary>
    public sealed class Car
    {
        public Engine.Rendering.Texture? m_Texture;

        /// <summary>The position in the free colours at which it was drawn.</summary>
        public int iTexIdx;

        /// <summary>Its colour: the index in the scene's car textures.</summary>
        public int iUsedTexIdx;

        /// <summary>Draws a free colour and takes it out of <paramref name="freeColours"/>.</summary>
        public Car(List<int> freeColours)
        {
            if (freeColours.Count == 0)
            {
                // The validator's car counts never get here: the scene holds a colour per opponent.
                Debug.LogError("Car race: no free car colour is left; the car repeats colour 0");
                iUsedTexIdx = 0;
                return;
            }
            iTexIdx = GameRandom.Inclusive(0, freeColours.Count - 1, "car colour");
            iUsedTexIdx = freeColours[iTexIdx];
            freeColours.RemoveAt(iTexIdx);
        }

        /// <summary>Puts the car's colour on the object's picture.</summary>
        public void Assign(Engine.Core.GameObject? go)
        {
            if (go && go!.GetComponent<Engine.Rendering.Renderer>() is { } r && r.Material is { } m)
            {
                m.MainTexture = m_Texture;
            }
        }
    }

    /// <summary>The action kinds of a slot, in the order of the slot's arrays.</summary>
    public enum ActionKind
    {
        OvertakersLeft, OvertakersRight, SlowLeft, SlowRight, OvertakerFailLeft, OvertakerFailRight, SlowFailLeft, SlowFailRight,
    }

    /// <summary>One time slot: the cars of each action kind, each array absent until its first car.</summary>
    public sealed class Slot
    {
        public Car[]? m_OvertakersLeft;
        public Car[]? m_OvertakersRight;
        public Car[]? m_SlowLeft;
        public Car[]? m_SlowRight;
        public Car[]? m_OvertakerFailLeft;
        public Car[]? m_OvertakerFailRight;
        public Car[]? m_SlowFailLeft;
        public Car[]? m_SlowFailRight;

        public Car[]? this[ActionKind kind]
        {
            get => kind switch
            {
                ActionKind.OvertakersLeft => m_OvertakersLeft,
                ActionKind.OvertakersRight => m_OvertakersRight,
                ActionKind.SlowLeft => m_SlowLeft,
                ActionKind.SlowRight => m_SlowRight,
                ActionKind.OvertakerFailLeft => m_OvertakerFailLeft,
                ActionKind.OvertakerFailRight => m_OvertakerFailRight,
                ActionKind.SlowFailLeft => m_SlowFailLeft,
                _ => m_SlowFailRight,
            };
            set
            {
                switch (kind)
                {
                    case ActionKind.OvertakersLeft: m_OvertakersLeft = value; break;
                    case ActionKind.OvertakersRight: m_OvertakersRight = value; break;
                    case ActionKind.SlowLeft: m_SlowLeft = value; break;
                    case ActionKind.SlowRight: m_SlowRight = value; break;
                    case ActionKind.OvertakerFailLeft: m_OvertakerFailLeft = value; break;
                    case ActionKind.OvertakerFailRight: m_OvertakerFailRight = value; break;
                    case ActionKind.SlowFailLeft: m_SlowFailLeft = value; break;
                    default: m_SlowFailRight = value; break;
                }
            }
        }

        public int Count(ActionKind kind) => this[kind]?.Length ?? 0;

        private bool Absent(params ActionKind[] kinds) => kinds.All(k => this[k] is null);

        /// <summary>A kind that may hold a second car only when more than two actions can be drawn.</summary>
        private bool Room(ActionKind kind, int max) => this[kind] is null || (Count(kind) == 1 && max > 2);

        /// <summary>The twelve entries of the action table against this slot and the two lists' counts.</summary>
        public int[] Entries(int before, int behind, int max)
        {
            var slowLeft = before > 0 && Absent(ActionKind.OvertakersLeft, ActionKind.OvertakerFailLeft, ActionKind.SlowFailLeft) && Room(ActionKind.SlowLeft, max);
            var slowRight = before > 0 && Absent(ActionKind.OvertakersRight, ActionKind.OvertakerFailRight, ActionKind.SlowFailRight) && Room(ActionKind.SlowRight, max);
            var slowFailLeft = before > 0 && Absent(ActionKind.OvertakersLeft, ActionKind.SlowFailLeft, ActionKind.SlowLeft);
            var slowFailRight = before > 0 && Absent(ActionKind.OvertakersRight, ActionKind.SlowFailRight, ActionKind.SlowRight);
            var overLeft = behind > 0 && Absent(ActionKind.OvertakerFailLeft, ActionKind.SlowFailLeft, ActionKind.SlowLeft) && Room(ActionKind.OvertakersLeft, max);
            var overRight = behind > 0 && Absent(ActionKind.OvertakerFailRight, ActionKind.SlowFailRight, ActionKind.SlowRight) && Room(ActionKind.OvertakersRight, max);
            var overFailLeft = behind > 0 && Absent(ActionKind.OvertakersLeft, ActionKind.OvertakerFailLeft, ActionKind.SlowLeft);
            var overFailRight = behind > 0 && Absent(ActionKind.OvertakersRight, ActionKind.OvertakerFailRight, ActionKind.SlowRight);
            bool[] e = [slowLeft, slowLeft, slowRight, slowRight, slowFailLeft, slowFailRight, overLeft, overLeft, overRight, overRight, overFailLeft, overFailRight];
            return [.. e.Select(b => b ? 1 : 0)];
        }
    }

    /// <summary>The kind of each of the twelve table entries.</summary>
    private static readonly ActionKind[] EntryKinds =
    [
        ActionKind.SlowLeft, ActionKind.SlowLeft, ActionKind.SlowRight, ActionKind.SlowRight, ActionKind.SlowFailLeft, ActionKind.SlowFailRight,
        ActionKind.OvertakersLeft, ActionKind.OvertakersLeft, ActionKind.OvertakersRight, ActionKind.OvertakersRight,
        ActionKind.OvertakerFailLeft, ActionKind.OvertakerFailRight,
    ];

    /// <summary>The car comes from ahead of the player's car.</summary>
    public static bool FromAhead(ActionKind kind) => kind is ActionKind.SlowLeft or ActionKind.SlowRight or ActionKind.SlowFailLeft or ActionKind.SlowFailRight;

    /// <summary>After the slot the car is ahead of the player's car.</summary>
    public static bool EndsAhead(ActionKind kind) =>
        kind is ActionKind.OvertakersLeft or ActionKind.OvertakersRight or ActionKind.SlowFailLeft or ActionKind.SlowFailRight;

    public static T[] AppendToArray<T>(T[]? array, T item) => array is null ? [item] : [.. array, item];

    /// <summary>The grid rows a car can start in.</summary>
    public enum GridRow { Front, Second1st, Second2nd, Second3rd, Back }

    /// <summary>Where one opponent starts: row, place in the row, and whether it starts ahead of the player's car.</summary>
    public readonly record struct GridPlace(GridRow Row, int Index, bool Ahead);

    /// <summary>The player's start position: 1 to 3 of 6 cars, 4 or 5 of 9.</summary>
    public static int DrawStartPosition(int carCnt) =>
        carCnt == 6 ? GameRandom.Inclusive(1, 3, "start position") : GameRandom.Inclusive(4, 5, "start position");

    /// <summary>The player's row for a start position: the player leads it (1, 4), stands second (2, 5) or third (3, 6).</summary>
    public static GridRow PlayerRow(int position) => ((position - 1) % 3) switch
    {
        0 => GridRow.Second1st,
        1 => GridRow.Second2nd,
        _ => GridRow.Second3rd,
    };

    /// <summary>The grid places the opponents take, in the order the cars are placed: front row, the player's row, back row.</summary>
    public static IReadOnlyList<GridPlace> GridPlaces(int position)
    {
        var places = new List<GridPlace>();
        if (position > 3)
        {
            places.AddRange(Enumerable.Range(0, 3).Select(i => new GridPlace(GridRow.Front, i, true)));
        }
        var row = PlayerRow(position);
        places.Add(new GridPlace(row, 0, row == GridRow.Second3rd));
        places.Add(new GridPlace(row, 1, row != GridRow.Second1st));
        places.AddRange(Enumerable.Range(0, 3).Select(i => new GridPlace(GridRow.Back, i, false)));
        return places;
    }

    /// <summary>Everything one task draws, in the order it is drawn.</summary>
    public sealed class RaceModel
    {
        public required DifficultyLevel Settings;
        public Car[] Cars = [];
        public int StartPosition;
        public IReadOnlyList<GridPlace> Grid = [];
        public readonly List<Car> CarsBefore = [];
        public readonly List<Car> CarsBehind = [];
        public Slot[] Slots = [];

        /// <summary>The cars ahead at the start, for the replay.</summary>
        public Car[] StartBefore = [];
        public int CorrectAnswer;
    }

    /// <summary>
    /// Draws a whole race: opponents with colours from <paramref name="freeColours"/> (emptied of those
    /// taken), the start position and grid, every slot's actions, and the final position.
    /// </summary>
    public static RaceModel DrawRace(DifficultyLevel settings, List<int> freeColours)
    {
        var race = new RaceModel { Settings = settings };
        var opponents = settings.m_iCarCnt is 6 or 9 ? settings.m_iCarCnt - 1 : 5;
        race.Cars = [.. Enumerable.Range(0, opponents).Select(_ => new Car(freeColours))];
        race.StartPosition = DrawStartPosition(opponents + 1);
        race.Grid = GridPlaces(race.StartPosition);
        for (var c = 0; c < race.Grid.Count && c < race.Cars.Length; c++)
        {
            (race.Grid[c].Ahead ? race.CarsBefore : race.CarsBehind).Add(race.Cars[c]);
        }
        race.StartBefore = [.. race.CarsBefore];
        race.Slots = [.. Enumerable.Range(0, settings.m_iSlotCnt).Select(_ => DrawSlot(settings, race.CarsBefore, race.CarsBehind))];
        race.CorrectAnswer = race.CarsBefore.Count + 1;
        return race;
    }

    /// <summary>One slot's actions; the cars taken move between the two lists when the slot ends.</summary>
    public static Slot DrawSlot(DifficultyLevel settings, List<Car> before, List<Car> behind)
    {
        var slot = new Slot();
        var n = GameRandom.Inclusive(settings.m_iMinActionsPerSlot, settings.m_iMaxActionsPerSlot, "\"Mininmum_Action_Per_Slot\" to \"Maximum_Action_Per_Slot\"");
        var endBehind = new List<Car>();
        var endAhead = new List<Car>();
        for (var i = 0; i < n; i++)
        {
            var entries = slot.Entries(before.Count, behind.Count, settings.m_iMaxActionsPerSlot);
            var s = entries.Sum();
            if (s == 0)
            {
                continue;
            }
            var r = GameRandom.Inclusive(0, s - 1, "slot action");
            var taken = -1;
            for (var e = 0; e < entries.Length; e++)
            {
                if (entries[e] == 0)
                    continue;
                if (r == 0)
                {
                    taken = e;
                    break;
                }
                r--;
            }
            var kind = EntryKinds[taken];
            var source = FromAhead(kind) ? before : behind;
            var index = GameRandom.Inclusive(0, source.Count - 1, "acting car");
            var car = source[index];
            source.RemoveAt(index);
            (EndsAhead(kind) ? endAhead : endBehind).Add(car);
            slot[kind] = AppendToArray(slot[kind], car);
        }
        behind.AddRange(endBehind);
        before.AddRange(endAhead);
        return slot;
    }
}
