using System.Globalization;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The smallest-to-tallest game in its real scene: memorise, turn over, tap in rising size.</summary>
public sealed class SmallestTallestPlayTests : IDisposable
{
    private readonly GameSceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private Mem_Smallest_Tallest Started(int level, int quantity = 3)
    {
        _fx.Seed(5);
        var game = _fx.Start(SmallestTallestScene.Build, level, quantity);
        _fx.Go(game);
        return game;
    }

    private static Mem_Smallest_Tallest.Field[] Cards(Mem_Smallest_Tallest game) => [.. game.m_Fields.OfType<Mem_Smallest_Tallest.Field>()];

    private static Texture? IconTexture(Mem_Smallest_Tallest.Field f) =>
        f.m_FieldButton.Find(Mem_Smallest_Tallest.ICON_PLANE)!.GetComponent<Renderer>()!.Material!.MainTexture;

    private static void Tap(Mem_Smallest_Tallest game, int size) =>
        game.ButtonWasDown("Card", size.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void PicturesShowWhileMemorisedThenTurnOverAndTapsInRisingOrderWin()
    {
        var game = Started(level: 4);
        var cards = Cards(game);
        Assert.Equal(5, cards.Length);
        // The card looks go on first, so every card shows its own picture while it is memorised.
        Assert.All(cards, f => Assert.NotNull(f.m_Tex));
        Assert.All(cards, f => Assert.Same(f.m_Tex, IconTexture(f)));
        Assert.Equal(cards.Length, cards.Select(f => f.m_FieldButton.Position).Distinct().Count());
        Assert.False(game.m_bIsInputPossible);
        _fx.RunFor(6.4f);
        Assert.False(game.m_bIsInputPossible);
        _fx.RunUntil(() => game.m_bIsInputPossible, 2f);
        foreach (var size in cards.Select(f => f.m_iSizeOfObject).Order())
            Tap(game, size);
        Assert.Equal((1, 0), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        Assert.All(cards, f => Assert.True(f.m_bActivated));
    }

    [Fact]
    public void AFirstTapOnALargerCardIsWrongAndRevealsTheSmallestWithItsTrueLook()
    {
        var game = Started(level: 3);
        _fx.RunUntil(() => game.m_bIsInputPossible, 8f);
        var cards = Cards(game);
        var smallest = cards.MinBy(f => f.m_iSizeOfObject)!;
        var second = cards.Where(f => f != smallest).MinBy(f => f.m_iSizeOfObject)!;
        Tap(game, second.m_iSizeOfObject);
        Assert.Equal((0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        Assert.True(smallest.m_script!.m_bSetTrueFalse && smallest.m_script.m_bTrueFalseFlag);
        Tap(game, smallest.m_iSizeOfObject);
        Assert.False(smallest.m_bActivated);
    }

    [Fact]
    public void APausedTurnOverResumesWhereItStoppedAndAPauseBeforeItStillTurnsAtResume()
    {
        var game = Started(level: 1);
        var card = Cards(game)[0];
        _fx.RunFor(3.5f + 0.3f);
        var turn = card.m_AnimRotateOutIcon!;
        Assert.True(turn.IsAnimating());
        game.m_GameMgr!.PauseGame();
        var angle = turn.m_fCurrentRotation;
        var passed = turn.m_fDurationPassed;
        _fx.RunFor(1f);
        Assert.Equal(angle, turn.m_fCurrentRotation);
        game.m_GameMgr.ResumeGame();
        _fx.Host.RunFrame();
        Assert.InRange(turn.m_fDurationPassed, passed, passed + 0.02f);
        _fx.RunUntil(() => game.m_bIsInputPossible, 1f);

        var next = Started(level: 1);
        next.m_GameMgr!.PauseGame();
        _fx.RunFor(4f);
        Assert.False(Cards(next)[0].m_AnimRotateOutIcon!.IsAnimating());
        next.m_GameMgr.ResumeGame();
        _fx.RunUntil(() => next.m_bIsInputPossible, 2f);
    }
}

/// <summary>Every game scene of this set builds from its registered builder with all its pictures.</summary>
public sealed class Games2SceneTests : IDisposable
{
    private readonly GameSceneFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public static TheoryData<string> Idents => new(Games2Scenes.Builders.Keys);

    [Theory]
    [MemberData(nameof(Idents))]
    public void TheSceneRegisteredUnderTheIdentifierBuildsWithAllItsPictures(string ident)
    {
        Games2Scenes.Register();
        Assert.True(Engine.Core.Scenes.IsRegistered(ident));
        Games2Scenes.Builders[ident]();
        _fx.Host.RunFrame();
        Assert.NotNull(Engine.Core.GameObject.Find(ident));
        Assert.DoesNotContain("is missing", _fx.Log);
    }
}
