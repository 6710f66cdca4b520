using System.Reflection;
using Noodlefit.Engine.Physics;
using Noodlefit.Framework;
using Noodlefit.UI;

namespace Noodlefit.Road;

/// <summary>
/// How a player answers one game's tasks through its real buttons, right or wrong. The road and the game
/// tests ask it what to touch; a game brings its own answerer as a class of this assembly, found by its
/// logic type, so no list needs to know it.
/// </summary>
public abstract class GameAnswerer
{
    /// <summary>The logic class of the game this answerer plays.</summary>
    public abstract Type Logic { get; }

    /// <summary>
    /// What to touch now for a right or a wrong answer to the task on screen; null while there is nothing
    /// to touch (no task yet, or the answer is given and waits to be judged, as a wrong sum waits for the pad).
    /// </summary>
    public abstract Collider? Next(GameLogicBase logic, bool right);

    /// <summary>
    /// A character to type now on the physical keyboard, for a game that takes typed answers, when nothing is
    /// to be touched ('\0' for none).
    /// </summary>
    public virtual char Key(GameLogicBase logic, bool right) => '\0';

    /// <summary>The tasks the framework counts as solved and failed after tasks answered by this pattern ('R', 'W').</summary>
    public virtual (int Solved, int Failed) Counted(string played) => (played.Count(c => c == 'R'), played.Count(c => c == 'W'));

    /// <summary>The collider of a button, on its collision plane; null while the button is gone.</summary>
    protected static Collider? Plane(ButtonScript? button) =>
        button && button!.m_CollisionPlane ? button.m_CollisionPlane!.GetComponent<Collider>() : null;

    private static readonly Dictionary<Type, GameAnswerer> All = typeof(GameAnswerer).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(GameAnswerer).IsAssignableFrom(t))
        .Select(t => (GameAnswerer)Activator.CreateInstance(t)!)
        .ToDictionary(a => a.Logic);

    /// <summary>The answerer of a game's logic class, or null when the game has none.</summary>
    public static GameAnswerer? For(Type logic) => All.GetValueOrDefault(logic);

    /// <summary>The answerer of the running game; a game without one fails the road, naming it.</summary>
    public static GameAnswerer Of(GameLogicBase logic) =>
        For(logic.GetType()) ?? throw new RoadFailure($"no answerer for {logic.GetType().Name} ({logic.m_strGameIdent}): add a {nameof(GameAnswerer)}<{logic.GetType().Name}>");
}

/// <summary>The answerer of one logic class.</summary>
public abstract class GameAnswerer<T> : GameAnswerer where T : GameLogicBase
{
    public sealed override Type Logic => typeof(T);

    public sealed override Collider? Next(GameLogicBase logic, bool right) => logic is T game ? Next(game, right) : null;

    protected abstract Collider? Next(T game, bool right);
}
