/*
 * Tests promotions in two layers: the list's rules, and the manager that downloads, schedules and
 * presents them. The rule tests pin WallClock to one moment and express dates as offsets from it.
 * The manager tests add a local HTTP server whose reply each test can replace, and run engine
 * frames until the download has been taken. Both store the list in Preferences, so both remove the
 * stored key at the end; a presentation left there could hold back the promotions of a later test.
 */
using System.Net;
using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

/// <summary>The promo list's rules on a pinned clock.</summary>
public sealed class PromoRuleTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 10, 12, 0, 0);
    private readonly TestWorld _world = new();

    /// <summary>
    /// Preferences are reloaded after the data folder is set, so that values held from an earlier
    /// test are replaced.
    /// </summary>
    public PromoRuleTests()
    {
        WallClock.Override = () => Now;
        _world.UseDataFolder();
        Preferences.Reload();
    }

    /// <summary>
    /// The key is deleted while the test world still exists, before its Dispose.
    /// </summary>
    public void Dispose()
    {
        Preferences.DeleteKey(Promos.KEY_STORED_PROMOS);
        _world.Dispose();
    }

    /// <summary>
    /// Writes a moment relative to the pinned clock in the promo's own date format, so a row can
    /// sit exactly on a limit.
    /// </summary>
    private static string At(TimeSpan offset) => PromoDates.Format(Now + offset);

    /// <summary>
    /// Each row changes one valid promo. Both ends of the period are included: ending now is valid,
    /// a second ago is not. An unreadable start or end makes the promo invalid instead of leaving
    /// it unlimited. A gap of 0.5 days is 12 hours, so a presentation 12 hours ago allows the next,
    /// and one 11 hours 59 minutes ago does not.
    /// </summary>
    public static TheoryData<string, Action<Promo>, bool> Rules() => new()
    {
        { "never presented", _ => { }, true },
        { "acted on", p => p.actionTaken = 1, false },
        { "no text", p => p.text_eng = "", false },
        { "no link", p => p.link_eng = "", false },
        { "starts now", p => p.start = At(TimeSpan.Zero), true },
        { "starts a second later", p => p.start = At(TimeSpan.FromSeconds(1)), false },
        { "ends now", p => p.end = At(TimeSpan.Zero), true },
        { "ended a second ago", p => p.end = At(TimeSpan.FromSeconds(-1)), false },
        { "start unreadable", p => p.start = "25/12/2016", false },
        { "end unreadable", p => p.end = "soon", false },
        { "repeats used up", p => p.numberOfPresentation = 3, false },
        { "no limit on repeats", p => { p.numberOfRepeats = -1; p.numberOfPresentation = 50; p._lastPresented = At(TimeSpan.FromDays(-3)); }, true },
        { "half a day gap, passed", p => { p.daysBetweenRepeats = 0.5f; p.numberOfPresentation = 1; p._lastPresented = At(TimeSpan.FromHours(-12)); }, true },
        { "half a day gap, a minute short", p => { p.daysBetweenRepeats = 0.5f; p.numberOfPresentation = 1; p._lastPresented = At(TimeSpan.FromHours(-12) + TimeSpan.FromMinutes(1)); }, false },
        { "last presentation unreadable counts as now", p => { p.numberOfPresentation = 1; p._lastPresented = "gestern"; }, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void IsValidFollowsTheRules(string name, Action<Promo> change, bool valid)
    {
        var promo = PromoFixture.Item();
        change(promo);

        // The row's name serves as the failure message, since the change itself is a delegate that
        // says nothing in the output.
        Assert.True(valid == promo.IsValid(), name);
    }

    [Fact]
    public void TheLanguageChoosesTextAndLinkAndAMissingOneMakesThePromoInvalid()
    {
        Localization.UseLanguage("ger");
        var promo = PromoFixture.Item();
        promo.text_ger = "Neue Rätsel";
        // The English text and link are both present, yet the promo is invalid: a missing German
        // link does not fall back to English.
        Assert.False(promo.IsValid());

        promo.link_ger = "https://example.org/de";
        Assert.True(promo.IsValid());
        Assert.Equal("Neue Rätsel", promo.text);
    }

    [Fact]
    public void AfterAPresentationNothingIsDueForTheListsGapAndTheFirstValidItemWins()
    {
        // "a" has no link and is passed over, so "b" is the first valid item.
        var list = new Promos { items = [PromoFixture.Item("a", link: ""), PromoFixture.Item("b"), PromoFixture.Item("c")] };
        Assert.True(list.SetValidPromo());
        Assert.Equal("b", list.validPromo!.id);
        list.PresentPromoText();

        // The list's default gap is 15 minutes: one second short of it nothing is due, and exactly
        // at it the next promo is. By then "b" has been presented, so the choice falls on "c".
        WallClock.Override = () => Now.AddMinutes(15).AddSeconds(-1);
        Assert.False(list.SetValidPromo());
        WallClock.Override = () => Now.AddMinutes(15);
        Assert.True(list.SetValidPromo());
        Assert.Equal("c", list.validPromo!.id);
    }

    [Fact]
    public void ADownloadCarriesTheCountersByIdAndDropsWhatItNoLongerLists()
    {
        var list = new Promos { items = [PromoFixture.Item("a"), PromoFixture.Item("gone")] };
        list.items[0].numberOfPresentation = 2;
        list.items[0].actionTaken = 1;
        list.items[0]._lastPresented = At(TimeSpan.FromDays(-1));
        // "a" has been acted on, so this selects "gone", the item the download no longer lists;
        // the selection must therefore be cleared.
        list.SetValidPromo();

        list.UpdateFromNetwork("""{"items":[{"id":"new","numberOfPresentation":1},{"id":"a","text_eng":"x","link_eng":"https://e.org"}]}""");

        Assert.Null(list.validPromo);
        // Order follows the reply, not the old list. "new" keeps the count of 1 that the reply
        // gives it, while "a" takes over its stored 2 presentations, its action and its date.
        Assert.Equal(["new", "a"], list.items.Select(p => p.id));
        Assert.Equal(1, list.items[0].numberOfPresentation);
        Assert.Equal((2, 1, At(TimeSpan.FromDays(-1))), (list.items[1].numberOfPresentation, list.items[1].actionTaken, list.items[1]._lastPresented));
        // The reply names no gap, so the default of 15 minutes applies.
        Assert.Equal(15f, list.minutesBetweenPresentations);
        Assert.Equal(Now, list.updatedFromNetwork);
    }

    /// <summary>
    /// The rows go wrong at different depths: no JSON, a list as the root, "items" as an object, a
    /// number as an item, and text where the gap should be a number.
    /// </summary>
    [Theory]
    [InlineData("<html>no</html>")]
    [InlineData("[1,2]")]
    [InlineData("""{"items":{"id":"a"}}""")]
    [InlineData("""{"items":[3]}""")]
    [InlineData("""{"minutesBetweenPresentations":"soon"}""")]
    public void ABadReplyThrowsAndChangesNothing(string reply)
    {
        var list = new Promos { items = [PromoFixture.Item("a")], minutesBetweenPresentations = 20 };

        Assert.Throws<FormatException>(() => list.UpdateFromNetwork(reply));

        // The old item, the gap of 20 and the empty update time all remain, so a reply must be
        // read completely before anything is taken over.
        Assert.Equal(("a", 20f, ""), (list.items.Single().id, list.minutesBetweenPresentations, list._updated));
    }

    [Fact]
    public void AHugeItemListIsRefused()
    {
        // The items are empty objects, so the count, one above MaxItems, is what the test puts to
        // the check.
        var reply = "{\"items\":[" + string.Join(",", Enumerable.Repeat("{}", Promos.MaxItems + 1)) + "]}";

        Assert.Throws<FormatException>(() => new Promos().UpdateFromNetwork(reply));
    }

    [Fact]
    public void TheListSurvivesSavingAndLoading()
    {
        var list = new Promos { items = [PromoFixture.Item("a")] };
        list.SetValidPromo();
        list.PresentPromoText();
        list.Save();

        var loaded = new Promos();
        loaded.Load();

        // The count on the item and the time on the list both have to come back, as both decide
        // when something is due again.
        Assert.Equal((1, At(TimeSpan.Zero)), (loaded.items.Single().numberOfPresentation, loaded._lastPresented));
    }

    [Fact]
    public void AStoredListThatCannotBeReadLeavesTheDefaultsWithALogLine()
    {
        // Not valid JSON: loading must not throw, but leave an empty list and one log line.
        Preferences.SetString(Promos.KEY_STORED_PROMOS, "{broken");
        var list = new Promos();

        list.Load();

        Assert.Empty(list.items);
        Assert.Single(_world.LogLines("the stored list cannot be read"));
    }
}

/// <summary>The manager's schedule, downloads from a local server, and the link a press opens.</summary>
public sealed class PromoManagerTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 5, 10, 12, 0, 0);
    private readonly TestWorld _world = new();
    private readonly HttpListener _server = new();
    private readonly string _address;
    private readonly OpenedLinks _links = new();
    private DateTime _now = Start;
    /// <summary>
    /// Read anew for each request, so a test can replace it any time before the frame that starts
    /// the download.
    /// </summary>
    private Func<HttpListenerResponse, Task> _reply = r => Answer(r, """{"items":[{"id":"a","text_eng":"Hello","link_eng":"https://example.org/a"}]}""");
    private int _requests;

    /// <summary>
    /// The server listens before the manager gets its address. Serve returns at its first wait and
    /// goes on in the background, so the constructor does not block.
    /// </summary>
    public PromoManagerTests()
    {
        WallClock.Override = () => _now;
        _world.UseDataFolder();
        Preferences.Reload();
        var port = FreePort();
        _address = $"http://127.0.0.1:{port}/promos/";
        _server.Prefixes.Add(_address);
        _server.Start();
        _ = Serve();
        PromoManager.Address = _address;
    }

    /// <summary>
    /// Closing the server makes the waiting Serve loop throw and end.
    /// </summary>
    public void Dispose()
    {
        _server.Close();
        _links.Dispose();
        Preferences.DeleteKey(Promos.KEY_STORED_PROMOS);
        _world.Dispose();
    }

    private PromoManager Manager() => new GameObject("WS_ControlCenter").AddComponent<PromoManager>();

    /// <summary>Frames until the download in flight has been taken.</summary>
    private void Settle(PromoManager manager)
    {
        // The first frame lets the manager start a download if one is due; if not, the loop is
        // skipped. The wait is measured in real time, as the pinned clock does not move, and each
        // further frame gives the manager a chance to take the reply.
        _world.Host.RunFrame();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (manager.Downloading && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(2);
            _world.Host.RunFrame();
        }
        Assert.False(manager.Downloading);
    }

    [Fact]
    public void TheFirstRunFetchesAtOnceAndThenOnceADay()
    {
        var manager = Manager();
        Assert.False(manager.HasPromo());

        Settle(manager);

        Assert.Equal(1, _requests);
        Assert.True(manager.HasPromo());
        Assert.Equal(Start.AddDays(1), manager.nextDownload);
        Assert.Contains("\"Hello\"", Preferences.GetString(Promos.KEY_STORED_PROMOS));
        // An hour before the next download is due, a frame must not send a second request.
        _now = Start.AddHours(23);
        Settle(manager);
        Assert.Equal(1, _requests);
    }

    [Fact]
    public void ANetworkErrorRetriesInThirtyMinutesAndKeepsTheStoredList()
    {
        // Saved before the manager is created, so that it finds this list when it loads.
        new Promos { items = [PromoFixture.Item("kept")] }.Save();
        _reply = r =>
        {
            r.StatusCode = 503;
            r.Close();
            return Task.CompletedTask;
        };
        var manager = Manager();

        Settle(manager);

        // A failed request is tried again after 30 minutes, unlike an unusable reply, which waits
        // the full day.
        Assert.Equal(Start.AddMinutes(30), manager.nextDownload);
        Assert.Single(_world.LogLines("the list could not be fetched"));
        Assert.Equal("kept", manager.promos.items.Single().id);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData(null)]
    public void ABadOrHugeReplyIsLoggedOnceAndWaitsADayWithoutSaving(string? body)
    {
        new Promos { items = [PromoFixture.Item("kept")] }.Save();
        // Leading spaces are allowed in JSON, so this would be a readable reply; only its size can
        // get it refused. The null row selects it, because an attribute cannot hold a text built
        // from MaxReplyBytes.
        var huge = new string(' ', PromoManager.MaxReplyBytes + 1) + "{}";
        _reply = r => Answer(r, body ?? huge);
        var manager = Manager();

        Settle(manager);

        Assert.Equal(Start.AddDays(1), manager.nextDownload);
        Assert.Single(_world.LogLines("[Error] Promos:"));
        Assert.Contains("\"kept\"", Preferences.GetString(Promos.KEY_STORED_PROMOS));
    }

    [Fact]
    public void WithoutAnAddressNothingIsFetchedAndWhatIsStoredIsPresented()
    {
        PromoManager.Address = "";
        new Promos { items = [PromoFixture.Item("kept")] }.Save();
        var manager = Manager();

        _world.Host.RunFrames(3);

        // An empty address switches downloading off without a log line, while the stored list goes
        // on being presented.
        Assert.Equal(0, _requests);
        Assert.True(manager.HasPromo());
        Assert.Equal("Try the new puzzles", manager.PresentPromoText());
        Assert.Empty(_world.LogLines("Promos"));
    }

    [Fact]
    public void APlainHttpAddressElsewhereIsRefusedWithOneLogLine()
    {
        // The test server's address is plain http as well but is accepted on the local machine;
        // another host needs https. Three frames must still give only one line.
        PromoManager.Address = "http://promos.example.org/list";
        Manager();

        _world.Host.RunFrames(3);

        Assert.Single(_world.LogLines("no https address"));
    }

    [Fact]
    public void APressFromTwoSecondsIntoThePresentationOpensTheLinkOnce()
    {
        // Without downloads, no reply can replace the item set by hand below.
        PromoManager.Address = "";
        var manager = Manager();
        manager.promos.items = [PromoFixture.Item()];
        Assert.True(manager.HasPromo());
        manager.PresentPromoText();
        manager.OnPromoStarts();
        var point = new Vector2(10, 10);

        // A tap right after the start comes too early and must open nothing.
        _world.Host.TapAt(point);
        Assert.Empty(_links.All);
        // Runs the presentation past its first two seconds. The held press and the further tap
        // that follow must open the link once between them.
        _world.Host.RunFrames(130);
        _world.Host.PressAt(point);
        _world.Host.RunFrames(10);
        _world.Host.ReleaseAt(point);
        _world.Host.TapAt(point);

        Assert.Equal(["https://example.org/a"], _links.All);
        Assert.Equal(1, manager.promos.items[0].actionTaken);
        // Once acted on, the promo is no longer valid, so nothing is left to present.
        Assert.False(manager.HasPromo());
    }

    [Fact]
    public void APromoLinkThatIsNoWebAddressIsNotOpened()
    {
        var list = new Promos { items = [PromoFixture.Item(link: "file:///etc/passwd")] };
        list.SetValidPromo();

        // Calls the action directly, without a press: a "file" link must not reach the opener.
        list.PromoAction();

        Assert.Empty(_links.All);
    }

    /// <summary>
    /// Answers one request at a time until the listener closes. Closing makes the pending wait
    /// throw one of the two caught exceptions, which is the normal end of the loop.
    /// </summary>
    private async Task Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            // Counted before the reply is sent, so a client that has its answer is already in the
            // count. The loop runs beside the test's thread, hence the interlocked increment.
            Interlocked.Increment(ref _requests);
            await _reply(context.Response);
        }
    }

    private static async Task Answer(HttpListenerResponse response, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        response.ContentType = "application/json";
        try
        {
            await response.OutputStream.WriteAsync(bytes);
            response.Close();
        }
        catch (HttpListenerException)
        {
            // The client stopped reading a reply that was too large.
        }
    }

    /// <summary>
    /// Port 0 lets the system pick an unused port. The probe must stop before the number is
    /// returned, so that the HTTP listener, which needs a definite port in its prefix, can take it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
