namespace Noodlefit.Tests.Ports;

/// <summary>Every method name that travels as a string reaches a method of its receiver.</summary>
public sealed class CallbackNameTests
{
    [Fact]
    public void EveryCallbackNamePassedAsAStringResolvesToAMethodOfItsReceiver()
    {
        var problems = new CallbackNames(GameSource.Compilation).Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Names planted in the game's own code (one file each), and what the check must say of each.</summary>
    private static readonly (string File, string From, string To, string Expected)[] Plants =
    [
        // The pop-out's callback as it was before its receiver had the method.
        ("hub/WS_ControlCenter.Navigation.cs", "GameWindowPopOut(this, nameof(ShowWaitingForPlayers), \"\")", "GameWindowPopOut(this, \"ShowWaitingForPlayer\", \"\")",
            "\"ShowWaitingForPlayer\" is no method of Noodlefit.Hub.WS_ControlCenter"),
        // Through the screens' port into the hub's window flip: the name comes back to the screen.
        ("screens/ProfileDisplayScript.cs", "GameWindowRotate(this, \"ShowGenderHideName\", \"\")", "GameWindowRotate(this, \"ShowGenderHideNam\", \"\")",
            "\"ShowGenderHideNam\" is no method of Noodlefit.Screens.ProfileDisplayScript"),
        // A tween's callback field, beside its script.
        ("hub/WS_ControlCenter.States.cs", "m_strCallbackIdent = SHOWHOTSEAT;", "m_strCallbackIdent = \"ShowHotSeats\";",
            "\"ShowHotSeats\" is no method of Noodlefit.Hub.WS_ControlCenter"),
        // A message to a game object: no component of the game has it.
        ("framework/GameLogicBase.cs", "SendMessage(\"LeaveGame\", bRegular)", "SendMessage(\"LeaveTheGame\", bRegular)",
            "\"LeaveTheGame\" is no method of any component"),
    ];

    [Fact]
    public void EveryPlantedNameThatResolvesToNothingIsFoundWhereItIsPassed()
    {
        var problems = new CallbackNames(GameSource.Planted(Plants.Select(p => (p.File, p.From, p.To)))).Problems();

        GameSource.AssertFoundOncePerPlant(problems, Plants.Select(p => (p.File, p.Expected)));
    }
}
