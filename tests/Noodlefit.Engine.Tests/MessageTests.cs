/*
 * Checks how SendMessage and BroadcastMessage find methods by name on behaviours, and what happens
 * when no method matches or the receiver throws. Small private behaviours act as receivers:
 * Overloads writes a line to its Calls list for a delivered message, so a test sends first and
 * then compares that list. Two tests also need the frame loop, which they drive through the
 * inherited Host. Failures are read back from the inherited Log and Errors instead of being caught
 * as exceptions.
 */
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public class MessageTests : WorldTest
{
    private sealed class Overloads : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The overloads are private, so a message reaches them by name whatever their access; the
        /// recorded text tells which one ran and with what value.
        /// </summary>
        private void Hit() => Calls.Add("Hit()");

        private void Hit(string s) => Calls.Add($"Hit(string {s})");

        private void Hit(int i) => Calls.Add($"Hit(int {i})");

        private void Hit(bool b) => Calls.Add($"Hit(bool {b})");

        private void Only(object? o) => Calls.Add($"Only(object {o ?? "null"})");

        private void Bare() => Calls.Add("Bare()");

        private void Typed(Behaviour b) => Calls.Add($"Typed({b.GetType().Name})");

        public void Boom() => throw new InvalidOperationException("receiver failed");
    }

    /// <summary>
    /// Rows hold the method name, the argument and the expected line. A null argument prefers a
    /// parameterless overload, as in Hit(), and is passed on as null only where the method needs a
    /// parameter, as in Only(object null). An argument that fits no parameter is dropped if a
    /// parameterless method exists.
    /// </summary>
    public static TheoryData<string, object?, string> Cases => new()
    {
        { "Hit", null, "Hit()" },
        { "Hit", "go", "Hit(string go)" },
        { "Hit", 7, "Hit(int 7)" },
        { "Hit", true, "Hit(bool True)" },
        // no Hit(float): the parameterless one receives it
        { "Hit", 2.5f, "Hit()" },
        { "Only", 3, "Only(object 3)" },
        { "Only", null, "Only(object null)" },
        { "Bare", "ignored", "Bare()" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OverloadsResolveByArgumentType(string method, object? argument, string expected)
    {
        var receiver = new GameObject("r").AddComponent<Overloads>();
        receiver.SendMessage(method, argument);
        Assert.Equal([expected], receiver.Calls);
    }

    [Fact]
    public void AnArgumentFitsABaseTypeParameter()
    {
        var receiver = new GameObject("r").AddComponent<Overloads>();
        receiver.SendMessage("Typed", receiver);
        Assert.Equal(["Typed(Overloads)"], receiver.Calls);
    }

    [Fact]
    public void SendReachesEveryComponentOfOneObjectAndBroadcastTheActiveSubtree()
    {
        var root = new GameObject("root");
        var a = root.AddComponent<Overloads>();
        var b = root.AddComponent<Overloads>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var c = child.AddComponent<Overloads>();
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        var d = off.AddComponent<Overloads>();
        off.SetActive(false);

        // Only the two components on root itself get this one, so the counts become 1, 1 and 0.
        root.SendMessage("Bare");
        Assert.Equal((1, 1, 0), (a.Calls.Count, b.Calls.Count, c.Calls.Count));

        // The broadcast adds one to root's components and to the child, giving 2, 2 and 1; the
        // inactive object stays at 0.
        root.BroadcastMessage("Bare");
        Assert.Equal((2, 2, 1, 0), (a.Calls.Count, b.Calls.Count, c.Calls.Count, d.Calls.Count));
    }

    [Fact]
    public void AMissingReceiverIsLoggedAtDebugLevel()
    {
        var gameObject = new GameObject("lonely");
        gameObject.AddComponent<Overloads>();
        gameObject.SendMessage("NoSuchMethod", 1);
        Assert.Contains(Log, l => l.Level == LogLevel.Debug && l.Message.Contains("NoSuchMethod") && l.Message.Contains("lonely"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AThrowingReceiverIsLoggedWithTheObjectNameAndTheFrameGoesOn()
    {
        var gameObject = new GameObject("fragile");
        var receiver = gameObject.AddComponent<Overloads>();
        var second = gameObject.AddComponent<Overloads>();
        var sender = new GameObject("sender").AddComponent<Sender>();
        sender.Target = gameObject;
        Host.RunFrames(2);
        Assert.Contains(Errors, e => e.Contains("'fragile'") && e.Contains("receiver failed"));
        // The counter goes up after SendMessage returns, so 2 after two frames proves that the
        // exception never reached the sender's Update.
        Assert.Equal(2, sender.Updates);
        Assert.NotNull(receiver);
        Assert.NotNull(second);
    }

    private sealed class Sender : Behaviour
    {
        public GameObject? Target { get; set; }

        public int Updates { get; private set; }

        protected override void Update()
        {
            Target!.SendMessage("Boom");
            Updates++;
        }
    }

    [Fact]
    public void AReceiverReturningARoutineRunsAsARoutine()
    {
        var receiver = new GameObject("r").AddComponent<RoutineReceiver>();
        receiver.SendMessage("Steps");
        // The routine runs up to its first yield inside SendMessage, so Step is 1 before a frame
        // has passed; the next frame resumes it.
        Assert.Equal(1, receiver.Step);
        Host.RunFrame();
        Assert.Equal(2, receiver.Step);
    }

    private sealed class RoutineReceiver : Behaviour
    {
        public int Step { get; private set; }

        private System.Collections.IEnumerator Steps()
        {
            Step = 1;
            yield return null;
            Step = 2;
        }
    }
}
