using Noodlefit.Services;

namespace Noodlefit.Games.Daily;

/// <summary>Objects, weights and scales of the balance-scales game: pure, on the shared random source.</summary>
public partial class Logic_Scales
{
    public const string GAME_IDENT = "02_daily_scales";

    /// <summary>Pictures the scene offers for the objects.</summary>
    public const int SCENE_PICTURES = 5;

    /// <summary>
    /// Object counts each level can build a puzzle from whose heaviest object the scales show, every time
    /// and without the fallback: one scale at level 1, where two against two leaves the heaviest open and
    /// a fifth object stays off the scale; above it the counts each level's cases put on their scales
    /// (more objects leave one off, and level 4 with three objects draws for ever).
    /// </summary>
    public static int[] AllowedObjectCounts(int level) => level switch
    {
        1 => [2, 3],
        2 => [3],
        3 => [4],
        4 => [4],
        _ => [4, 5],
    };

    /// <summary>Level 1 draws the object count from a range.</summary>
    public struct FirstLevelSettings
    {
        [Param("Number_Of_Scales_Min")] public int m_iMin;
        [Param("Number_Of_Scales_Max")] public int m_iMax;
    }

    /// <summary>Levels 2 to 5 name the count; despite the name it counts objects.</summary>
    public struct LevelSettings
    {
        [Param("Number_Of_Scales")] public int m_iObjects;
    }

    /// <summary>The objects of a level: a count drawn from min to max, both included.</summary>
    public readonly record struct ObjectCount(int Min, int Max);

    public static ObjectCount ReadSettings(string ident, int level, int pictures = SCENE_PICTURES)
    {
        if (level == 1)
        {
            var first = GameParams.Read<FirstLevelSettings>(ident, level, s => ValidateSettings(new ObjectCount(s.m_iMin, s.m_iMax), level, pictures));
            return new ObjectCount(first.m_iMin, first.m_iMax);
        }
        var s = GameParams.Read<LevelSettings>(ident, level, s => ValidateSettings(new ObjectCount(s.m_iObjects, s.m_iObjects), level, pictures));
        return new ObjectCount(s.m_iObjects, s.m_iObjects);
    }

    /// <summary>Counts whose puzzles the scales decide (<see cref="AllowedObjectCounts"/>), never more objects than pictures.</summary>
    public static IReadOnlyList<string> ValidateSettings(ObjectCount s, int level, int pictures = SCENE_PICTURES)
    {
        var problems = new List<string>();
        var allowed = AllowedObjectCounts(GameParams.Level(level, GAME_IDENT));
        var names = level == 1 ? "\"Number_Of_Scales_Min\" to \"Number_Of_Scales_Max\"" : "\"Number_Of_Scales\"";
        if (s.Min > s.Max)
            problems.Add($"{names}: {s.Min} is above {s.Max}");
        for (var n = s.Min; n <= s.Max; n++)
        {
            if (!allowed.Contains(n))
                problems.Add($"{names}: {n} objects at level {level}; the scales decide the heaviest only for {string.Join(" or ", allowed)}");
            if (n > pictures)
                problems.Add($"{names}: {n} objects but only {pictures} pictures");
        }
        return problems;
    }

    /// <summary>
    /// The generator of one task's puzzle: which objects take part, their weights, and which go onto which
    /// pan of how many scales. Object k weighs entry k of <see cref="m_aWeights"/>, so the last is heaviest.
    /// </summary>
    public sealed class ScalesPuzzle
    {
        public static readonly int[] m_aWeights = [1, 2, 3, 5, 8, 13];

        /// <summary>Attempts of a case, of the identity rejection and of one draw before the fallback.</summary>
        public const int MAX_CASE_ATTEMPTS = 200;
        public const int MAX_IDENTITY_ATTEMPTS = 100;
        public const int MAX_POOL_DRAWS = 1000;

        public rv_WeightObj[] m_aObjects = [];
        public rv_WeightObj[] m_aObjectsButton = [];
        public readonly rv_Scale[] m_Scales = [new(), new(), new(), new()];
        public int m_iNumScales;
        public int m_iNumObjects;
        public int m_iNumTextures = SCENE_PICTURES;
        public bool m_bForceDoubles;

        /// <summary>Picture numbers still free in this task.</summary>
        public readonly List<int> m_aTextures = [];

        /// <summary>The index of the heaviest object.</summary>
        public int HeaviestObject => m_iNumObjects - 1;

        /// <summary>The scales in use.</summary>
        public IEnumerable<rv_Scale> Scales => m_Scales.Take(m_iNumScales);

        /// <summary>A whole task: objects, weights, and scales that differ from one another.</summary>
        public void Build(ObjectCount count, int level)
        {
            m_bForceDoubles = false;
            SelectObjects(count, level);
            AssignWeights();
            for (var attempt = 0; ; attempt++)
            {
                DivideObjects(level);
                if (!HasIdenticalScales() && IsDecided())
                {
                    return;
                }
                if (attempt + 1 >= MAX_IDENTITY_ATTEMPTS)
                {
                    Debug.LogError($"Balance scales: level {level} with {m_iNumObjects} objects gave identical or undecided scales {MAX_IDENTITY_ATTEMPTS} times; a chain of scales is built instead");
                    BuildChain();
                    return;
                }
            }
        }

        /// <summary>
        /// Every scale in use holds objects on both pans, not the same on each, and the scales alone show
        /// which object is the heaviest. Some placements leave that open (two against two on a single
        /// scale, or a chain whose balanced scales let a lighter object outweigh the answer), so the task
        /// is drawn again.
        /// </summary>
        public bool IsDecided() =>
            Scales.All(s => s.m_Left1 is not null && s.m_Right1 is not null && !SameOnBothPans(s))
            && ScalesProof.Decides(m_iNumObjects, Scales.Select(s => ScalesProof.Read(s, m_aObjects)), HeaviestObject);

        /// <summary>The objects of a task, each with a picture of its own (at most as many as there are pictures).</summary>
        public void SelectObjects(ObjectCount count, int level)
        {
            m_aTextures.Clear();
            m_aTextures.AddRange(Enumerable.Range(0, SCENE_PICTURES));
            var n = level == 1 ? GameRandom.Inclusive(count.Min, count.Max, "\"Number_Of_Scales_Min\"/\"Number_Of_Scales_Max\"") : count.Max;
            var most = Math.Min(Math.Min(m_iNumTextures, SCENE_PICTURES), m_aWeights.Length);
            if (n < 2 || n > most)
            {
                var used = Math.Clamp(n, 2, most);
                Debug.LogError($"Balance scales: {n} objects at level {level} cannot be drawn with {most} pictures; {used} are used");
                n = used;
            }
            m_iNumObjects = n;
            m_aObjects = new rv_WeightObj[n];
            m_aObjectsButton = new rv_WeightObj[n];
            var left = Math.Min(m_iNumTextures, m_aTextures.Count);
            for (var k = 0; k < n; k++)
            {
                var t = GameRandom.Range(0, left, "object picture");
                m_aObjects[k] = new rv_WeightObj { m_iPicture = m_aTextures[t] };
                m_aObjectsButton[k] = new rv_WeightObj { m_iPicture = m_aTextures[t] };
                m_aTextures.RemoveAt(t);
                left--;
            }
        }

        public void AssignWeights()
        {
            for (var k = 0; k < m_iNumObjects; k++)
            {
                m_aObjects[k].m_iWeight = m_aWeights[k];
                m_aObjectsButton[k].m_iWeight = m_aWeights[k];
            }
        }

        /// <summary>How many scales the level shows and which case fills them; the pans are emptied first.</summary>
        public void DivideObjects(int level)
        {
            foreach (var scale in m_Scales)
            {
                scale.ClearObjects();
            }
            var r = GameRandom.Range(0, 100, "scales case");
            switch (level)
            {
                case <= 1:
                    m_iNumScales = 1;
                    PlaceObjectsOnScale(0, [.. Enumerable.Range(0, m_iNumObjects)], true, null);
                    break;
                case 2:
                    CalculateTwoScales(r < 60 ? 1 : 2);
                    break;
                case 3:
                    if (r < 30)
                        CalculateTwoScales(3);
                    else
                        CalculateThreeScales(r < 70 ? 1 : 2);
                    break;
                case 4:
                    if (r < 70)
                        CalculateThreeScales(r < 30 ? 3 : 4);
                    else
                        CalculateFourScales(1);
                    break;
                default:
                    CalculateFourScales(3);
                    break;
            }
        }

        public void CalculateTwoScales(int iCase)
        {
            m_iNumScales = 2;
            Debug.Log("iCase: " + iCase);
            var pool = FreshPool();
            switch (iCase)
            {
                case 1:
                    Repeat(() =>
                    {
                        var r0 = PlaceObjectsOnScale(0, Take(2, pool), false, null);
                        PlaceObjectsOnScale(1, TopUp(1, pool, r0), false, r0);
                        return Allowed(0) && Allowed(1);
                    });
                    break;
                case 2:
                    var useTwice = false;
                    Repeat(() =>
                    {
                        var balanced = Coin();
                        useTwice |= balanced;
                        Debug.Log("bUseTwice: " + useTwice);
                        var draw = TakeFromPool(3, pool, balanced, useTwice, null);
                        for (var i = 0; i < draw.Length; i++)
                            Debug.Log($"aObj_{i}: {draw[i]}");
                        var r0 = PlaceObjectsOnScale(0, draw, balanced, null);
                        Debug.Log("aReuseObj.Length: " + r0.Length);
                        if (r0.Length >= 2)
                        {
                            PlaceObjectsOnScale(1, r0, false, null);
                        }
                        else
                        {
                            var one = TopUp(1, pool, r0);
                            Debug.Log("aObj_0: " + one[0]);
                            if (r0.Length > 0)
                                Debug.Log("aReuseObj: " + r0[0]);
                            PlaceObjectsOnScale(1, one, false, r0);
                        }
                        return Allowed(1);
                    });
                    break;
                default:
                    var first = PlaceObjectsOnScale(0, Take(3, pool), false, null);
                    PlaceObjectsOnScale(1, TakeFromPool(3 - first.Length, pool, false, false, first), false, first);
                    break;
            }
        }

        public void CalculateThreeScales(int iCase)
        {
            m_iNumScales = 3;
            var pool = FreshPool();
            switch (iCase)
            {
                case 1:
                    Repeat(() =>
                    {
                        var r0 = PlaceObjectsOnScale(0, Take(2, pool), false, null);
                        var r1 = PlaceObjectsOnScale(1, TopUp(1, pool, r0), false, r0);
                        PlaceObjectsOnScale(2, TopUp(1, pool, r1), false, r1);
                        return Allowed(0) && Allowed(1) && Allowed(2);
                    });
                    break;
                case 2:
                    Repeat(() =>
                    {
                        PlaceObjectsOnScale(0, Take(3, pool), false, null);
                        PlaceObjectsOnScale(1, Take(3, pool), false, null);
                        PlaceObjectsOnScale(2, Take(2, pool), false, null);
                        return Allowed(2);
                    });
                    break;
                case 3:
                {
                    var balanced = Coin();
                    var r0 = PlaceObjectsOnScale(0, TakeFromPool(3, pool, balanced, balanced, null), balanced, null);
                    var r1 = PlaceObjectsOnScale(1, TakeFromPool(3, pool, false, false, r0), balanced, null);
                    int[] kept = [.. r0.Take(1), .. r1.Take(1)];
                    PlaceObjectsOnScale(2, TakeFromPool(Math.Max(1, 2 - kept.Length), pool, false, false, kept), false, kept);
                    break;
                }
                default:
                {
                    var r0 = PlaceObjectsOnScale(0, Take(3, pool), false, null);
                    var r1 = PlaceObjectsOnScale(1, TakeFromPool(3, pool, false, true, null), false, r0);
                    if (r1.Length <= 1)
                        PlaceObjectsOnScale(2, TopUp(1, pool, r1), false, r1);
                    else
                        PlaceObjectsOnScale(2, r1, false, null);
                    break;
                }
            }
        }

        public void CalculateFourScales(int iCase)
        {
            m_iNumScales = 4;
            var pool = FreshPool();
            if (iCase == 1)
            {
                Repeat(() =>
                {
                    var r0 = PlaceObjectsOnScale(0, Take(2, pool), false, null);
                    var r1 = PlaceObjectsOnScale(1, Take(2, pool), false, null);
                    var r2 = PlaceObjectsOnScale(2, Take(2, pool), false, null);
                    PlaceObjectsOnScale(3, [.. r0.Take(1), .. r1.Take(1), .. r2.Take(1)], false, null);
                    return Allowed(3);
                });
                return;
            }
            Repeat(() =>
            {
                m_bForceDoubles = true;
                var r0 = PlaceObjectsOnScale(0, TakeFromPool(4, pool, false, true, null), false, null);
                m_bForceDoubles = false;
                var r1 = PlaceObjectsOnScale(1, Take(3, pool), false, null);
                if (!Allowed(1))
                {
                    Refill(pool);
                    return false;
                }
                m_bForceDoubles = true;
                var t = GameRandom.Range(0, 2, "scales check");
                PlaceObjectsOnScale(2, TakeFromPool(4, pool, false, true, null), false, null);
                if (r1.Length >= 2)
                {
                    PlaceObjectsOnScale(3, Take(3, pool), false, null);
                }
                else
                {
                    int[] kept = [.. r0, .. r1.Take(1)];
                    if (kept.Length > 2)
                        PlaceObjectsOnScale(3, kept, false, null);
                    else
                        PlaceObjectsOnScale(3, Take(3 - kept.Length, pool), false, kept);
                }
                var accepted = Allowed(3) && (t == 1 ? !m_Scales[1].IsIdentical(m_Scales[3]) : !m_Scales[0].CompareHeavierSide(m_Scales[2]));
                if (!accepted)
                    Refill(pool);
                return accepted;
            });
        }

        /// <summary>
        /// Draws <paramref name="iNumber"/> object indices from the pool. A balanced double gives an object
        /// twice and the object of twice its weight; otherwise objects leave the pool as they are drawn
        /// (the first of a <paramref name="bUseTwice"/> draw stays and may come again, doubled when doubles are
        /// forced), the rule-out list is skipped, and an emptied pool refills itself.
        /// </summary>
        public int[] TakeFromPool(int iNumber, List<int> aPool, bool bBalanced, bool bUseTwice, int[]? iRuleOutIdx)
        {
            var result = new int[Math.Max(0, iNumber)];
            if (result.Length == 0)
            {
                return result;
            }
            if (aPool.Count == 0)
            {
                Refill(aPool);
            }
            if (bBalanced && bUseTwice)
            {
                return BalancedDouble(result, aPool);
            }
            int[]? ruleOut = iRuleOutIdx is null ? null : [.. iRuleOutIdx.Order()];
            var refilled = false;
            var i = 0;
            var useTwice = bUseTwice;
            for (var draws = 0; i < result.Length; draws++)
            {
                var p = draws < MAX_POOL_DRAWS ? GameRandom.Range(0, aPool.Count, "object pool") : FirstAcceptable(aPool, ruleOut, result, i, refilled);
                if (p < 0)
                {
                    // Nothing in the pool may be drawn: any object not drawn yet, logged.
                    var free = Enumerable.Range(0, m_iNumObjects).FirstOrDefault(o => !result.Take(i).Contains(o));
                    Debug.LogError($"Balance scales: no object of the pool may be drawn; object {free} is taken");
                    result[i++] = free;
                    continue;
                }
                if (draws == MAX_POOL_DRAWS)
                {
                    Debug.LogError($"Balance scales: {MAX_POOL_DRAWS} draws from the pool found no object; the first allowed one is taken");
                }
                var obj = aPool[p];
                if (ruleOut is not null && ruleOut.Contains(obj))
                {
                    if (aPool.Count <= ruleOut.Length)
                    {
                        Refill(aPool);
                    }
                    continue;
                }
                if (refilled && i >= 1 && result.Take(i).Contains(obj))
                {
                    continue;
                }
                result[i] = obj;
                if (!useTwice)
                {
                    aPool.RemoveAt(p);
                }
                if (aPool.Count == 0)
                {
                    Refill(aPool);
                    refilled = true;
                }
                if (useTwice && m_bForceDoubles && i + 1 < result.Length)
                {
                    result[i + 1] = result[i];
                    i += 2;
                }
                else
                {
                    i++;
                }
                useTwice = false;
            }
            return result;
        }

        /// <summary>
        /// Puts the objects (and the priority objects) on the pans of scale <paramref name="iScaleIdx"/>, sorted
        /// by weight, after emptying them; returns the objects a following scale should show again, which is
        /// empty when the scale names none.
        /// </summary>
        public int[] PlaceObjectsOnScale(int iScaleIdx, int[] aPoolIdx, bool bBalanced, int[]? aPriorityObj)
        {
            var all = aPoolIdx.ToList();
            if (aPriorityObj is not null)
            {
                all.AddRange(aPriorityObj);
                Debug.Log("l1: " + aPoolIdx.Length);
                Debug.Log("l2: " + aPriorityObj.Length);
                Debug.Log("l3: " + all.Count);
            }
            var a = all.Order().ToArray();
            var ok = bBalanced && a.Length switch
            {
                3 => W(a[0]) + W(a[1]) == W(a[2]),
                4 => W(a[1]) + W(a[2]) == W(a[0]) + W(a[3]),
                _ => true,
            };
            var scale = m_Scales[iScaleIdx];
            // What a refused attempt put here must not stay beside the new objects.
            scale.ClearObjects();
            switch (a.Length)
            {
                case < 2:
                    Debug.LogError($"Balance scales: {a.Length} object(s) cannot fill both pans of scale {iScaleIdx}");
                    if (a.Length == 1)
                        (scale.m_Left1, scale.m_Right1) = (Obj(a[0]), Obj(a[0]));
                    break;
                case 2:
                    (scale.m_Right1, scale.m_Left1) = (Obj(a[0]), Obj(a[1]));
                    break;
                case 3:
                    (scale.m_Right1, scale.m_Right2, scale.m_Left1) = (Obj(a[0]), Obj(a[1]), Obj(a[2]));
                    if (ok && scale.GetHeavierSide() != rv_Scale.BALANCED)
                        Debug.LogError("Error on balanced scale");
                    break;
                default:
                    if (ok)
                    {
                        (scale.m_Right1, scale.m_Right2, scale.m_Left1, scale.m_Left2) = (Obj(a[0]), Obj(a[3]), Obj(a[1]), Obj(a[2]));
                        if (scale.GetHeavierSide() != rv_Scale.BALANCED)
                            Debug.LogError("Error on balanced scale");
                    }
                    else
                    {
                        int[] b = [a[0], a[2], a[1], a[3]];
                        var s = GameRandom.Range(0, 4, "pan rotation");
                        (scale.m_Right1, scale.m_Right2) = (Obj(b[s]), Obj(b[(s + 1) % 4]));
                        (scale.m_Left1, scale.m_Left2) = (Obj(b[(s + 2) % 4]), Obj(b[(s + 3) % 4]));
                    }
                    break;
            }
            return ReuseList(scale);
        }

        /// <summary>The lowest object of the main reuse weight, and of the second when there is one; none for −1.</summary>
        public int[] ReuseList(rv_Scale scale)
        {
            var main = scale.GetReuseObjWeights(out var second);
            var j = IndexOfWeight(main);
            if (j < 0)
            {
                return [];
            }
            if (second == -1 || second == main)
            {
                return [j];
            }
            var k = IndexOfWeight(second);
            return [j, k < 0 ? j : k];
        }

        /// <summary>The same objects on both pans: a scale that shows nothing.</summary>
        public static bool SameOnBothPans(rv_Scale s)
        {
            var left = new[] { s.m_Left1, s.m_Left2 }.OfType<rv_WeightObj>().Select(o => o.m_iPicture).Order();
            var right = new[] { s.m_Right1, s.m_Right2 }.OfType<rv_WeightObj>().Select(o => o.m_iPicture).Order();
            return left.SequenceEqual(right);
        }

        /// <summary>Two of the first two or three scales show the same objects, which the task must not repeat.</summary>
        public bool HasIdenticalScales()
        {
            if (m_iNumScales is not (2 or 3))
            {
                return false;
            }
            var s = m_Scales;
            return s[0].IsIdentical(s[1]) || (m_iNumScales == 3 && (s[0].IsIdentical(s[2]) || s[1].IsIdentical(s[2])));
        }

        /// <summary>
        /// The fallback puzzle: object k against object k + 1 on scale k, so that the scales lead step by step
        /// to the heaviest; at most four scales, which five objects need.
        /// </summary>
        public void BuildChain()
        {
            foreach (var scale in m_Scales)
            {
                scale.ClearObjects();
            }
            m_iNumScales = Math.Min(m_iNumObjects - 1, m_Scales.Length);
            for (var k = 0; k < m_iNumScales; k++)
            {
                PlaceObjectsOnScale(k, [k, k + 1], false, null);
            }
        }

        private void Repeat(Func<bool> attempt)
        {
            for (var i = 0; i < MAX_CASE_ATTEMPTS; i++)
            {
                if (attempt())
                {
                    return;
                }
            }
            Debug.LogError($"Balance scales: {MAX_CASE_ATTEMPTS} placements of {m_iNumScales} scales were refused; a chain of scales is built instead");
            BuildChain();
        }

        private int[] BalancedDouble(int[] result, List<int> pool)
        {
            if (result.Length < 3 || pool.Count < 3)
            {
                Debug.LogError("Not enough items in pool for requirement");
            }
            for (var draw = 0; draw < MAX_POOL_DRAWS; draw++)
            {
                var p = GameRandom.Range(0, pool.Count, "object pool");
                var obj = pool[p];
                var twice = pool.FindIndex(o => W(o) == 2 * W(obj));
                if (twice < 0)
                {
                    continue;
                }
                FillDouble(result, obj, pool[twice]);
                pool.RemoveAt(twice);
                pool.Remove(obj);
                return result;
            }
            // The pool holds no object of twice another's weight: objects 0 and 1 are, whatever the pool.
            Debug.LogError($"Balance scales: the pool ({string.Join(", ", pool)}) holds no object and its double weight; objects 0, 0 and 1 are taken");
            FillDouble(result, 0, 1);
            pool.Remove(0);
            pool.Remove(1);
            return result;
        }

        private static void FillDouble(int[] result, int obj, int twice)
        {
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = i < 2 ? obj : twice;
            }
        }

        /// <summary>The first pool position a draw may take, or −1.</summary>
        private static int FirstAcceptable(List<int> pool, int[]? ruleOut, int[] result, int i, bool refilled) =>
            pool.FindIndex(o => (ruleOut is null || !ruleOut.Contains(o)) && !(refilled && i >= 1 && result.Take(i).Contains(o)));

        private int[] Take(int number, List<int> pool) => TakeFromPool(number, pool, false, false, null);

        /// <summary>Takes <paramref name="number"/> objects, or more when the objects kept from the last scale are too few to fill both pans.</summary>
        private int[] TopUp(int number, List<int> pool, int[] kept) => Take(Math.Max(number, 2 - kept.Length), pool);

        private bool Allowed(int scale) => m_Scales[scale].AllowCombination();

        private static bool Coin() => GameRandom.Range(0, 2, "coin") == 1;

        private List<int> FreshPool() => [.. Enumerable.Range(0, m_iNumObjects)];

        private void Refill(List<int> pool)
        {
            pool.Clear();
            pool.AddRange(Enumerable.Range(0, m_iNumObjects));
        }

        private int IndexOfWeight(int weight) => weight < 0 ? -1 : Array.FindIndex(m_aObjects, o => o.m_iWeight == weight);

        private int W(int obj) => m_aObjects[obj].m_iWeight;

        private rv_WeightObj Obj(int obj) => m_aObjects[obj];
    }

    /// <summary>The tilt a scale's move-in ends with: towards the drawn heavier pan, level when balanced.</summary>
    public static string TiltCallback(int heavierSide, bool mirrored) => heavierSide switch
    {
        rv_Scale.LEFT => mirrored ? nameof(Scale_Object.PlayRightAnimation) : nameof(Scale_Object.PlayLeftAnimation),
        rv_Scale.RIGHT => mirrored ? nameof(Scale_Object.PlayLeftAnimation) : nameof(Scale_Object.PlayRightAnimation),
        _ => nameof(Scale_Object.PlayMiddleAnimation),
    };

    /// <summary>The view's slot indices of one pan: the single object's and the pair's.</summary>
    public readonly record struct Slots(int Single, int PairFirst, int PairSecond);

    public static Slots PanSlots(bool leftPan) => leftPan
        ? new Slots(Scale_Object.SLOT_LEFT_1, Scale_Object.SLOT_LEFT_2, Scale_Object.SLOT_LEFT_3)
        : new Slots(Scale_Object.SLOT_RIGHT_1, Scale_Object.SLOT_RIGHT_2, Scale_Object.SLOT_RIGHT_3);
}
