using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using TestSupport;
using static Game.Tests.Modes.ClassStage;

namespace Game.Tests.Modes;

/// <summary>
/// The English class on the real road, headless: the shell from the menu, the classroom, the player at the
/// English station starting the class as its check button does, the shipped popup and tiles, the keys A-D and
/// Space pressed as a player presses them, and every tap a press and release over the button on the screen.
/// </summary>
public sealed class EnglishClassTests : IDisposable
{
    private readonly ClassStage _stage = new();
    private readonly TestHost _host;

    public EnglishClassTests() => _host = _stage.Host;

    public void Dispose() => _stage.Dispose();

    private DialogEnglish Room => Open<DialogEnglish>();

    /// <summary>The player at the English station at saved level <paramref name="saved"/>, entering the class as the check button does.</summary>
    private EnglishManager StartClass(int saved = 0)
    {
        Saved.ClassNum[(int)E_Class.English] = saved;
        Enter(E_Class.English);
        Assert.True(_host.RunUntil(() => IsOpen<DialogEnglish>(), 120), "the class never opened");
        return Room.Manager!;
    }

    private static string Label(UILabel? label) => label!.Text;

    private static List<EnglishWord> InPlay(EnglishManager game) =>
        game.cache._WordInScene.Select(t => t.GetComponent<EnglishWord>()!).ToList();

    /// <summary>The oldest tile in the box not yet hit, as a player's eye finds it.</summary>
    private static EnglishWord? InBox(EnglishManager game) =>
        InPlay(game).FirstOrDefault(w => !w.isClick && w.Transform.LocalPosition.X > -150f && w.Transform.LocalPosition.X < -20f);

    private static readonly KeyCode[] Keys = [KeyCode.A, KeyCode.B, KeyCode.C, KeyCode.D, KeyCode.Space];

    /// <summary>Plays on until the game is over, pressing the key of every tile that reaches the box while <paramref name="hit"/> says so.</summary>
    private void PlayOut(EnglishManager game, Func<bool> hit, int maxFrames = 20_000)
    {
        for (int f = 0; f < maxFrames && !game.isOver; f++)
        {
            var tile = InBox(game);
            if (tile != null && hit()) _host.TapKey(Keys[tile.id]);
            else _host.Step();
        }
        Assert.True(game.isOver, "the game never ended");
    }

    // ---- the start ----

    [Fact]
    public void TheClassOpensAtItsStationHoldsItsTilesThreeSecondsAndShowsItsHelpForTen()
    {
        var game = StartClass();
        var room = Room;
        Assert.True(_host.Logs.Contains("enter:GameModeEnglish"));
        Assert.True(Run.ClassPasue);
        Assert.True(room.tutorial!.ActiveInHierarchy);
        Assert.Equal("Current: 100%", Label(game.labelCurrent));
        // The keys are judged from the first frame, though there is nothing to hit yet; the resting player stays put.
        var player = Game.Player.Player.Instance!.Transform;
        var at = player.Position;
        foreach (var key in Keys)
        {
            _host.HoldKey(key);
            _host.Step(8);
            _host.HoldKey(key, false);
        }
        _host.Step();
        Assert.True(Vector3.Distance(at, player.Position) < 0.01f, $"the player moved from {at} to {player.Position}");
        _host.TapKey(KeyCode.A);
        _host.RunSeconds(2f);
        Assert.Empty(game.cache._WordInScene);
        _host.RunSeconds(0.4f);
        Assert.False(Run.ClassPasue);
        Assert.Single(game.cache._WordInScene);
        Assert.True(room.tutorial.ActiveInHierarchy);
        _host.RunSeconds(7f);
        Assert.False(room.tutorial.ActiveSelf);

        // The help button brings it back for 10 s; a second press while it is up does not make it longer.
        _stage.TapPath(room.Object, "Help");
        Assert.True(room.tutorial.ActiveInHierarchy);
        _host.RunSeconds(5f);
        _stage.TapPath(room.Object, "Help");
        _host.RunSeconds(4.8f);
        Assert.True(room.tutorial.ActiveSelf);
        _host.RunSeconds(0.4f);
        Assert.False(room.tutorial.ActiveSelf);
        Assert.False(Run.ClassPasue);
    }

    [Fact]
    public void LevelZeroIsThirtyLettersAtTwoSpeedsWithATwoOneZeroCountdownBetween()
    {
        var game = StartClass();
        Assert.Equal(2, game.stepNum);
        var room = Room.Object;
        for (int i = 0; i < 4; i++) Assert.True(room.Transform.Find("Game/" + (char)('A' + i))!.Object.ActiveSelf);
        Assert.False(room.Transform.Find("Game/Sentence")!.Object.ActiveSelf);
        var speeds = new List<float>();
        var countdown = new List<string>();
        int countdownFrames = 0, spawned = 0;
        var seen = new HashSet<SceneObject>();
        for (int f = 0; f < 6000 && !game.isOver; f++)
        {
            _host.Step();
            foreach (var t in game.cache._WordInScene)
                if (seen.Add(t)) spawned++;
            foreach (var t in game.cache._Cache) seen.Remove(t);
            if (game.labelInfo!.Object.ActiveInHierarchy)
            {
                countdownFrames++;
                if (countdown.Count == 0 || countdown[^1] != game.labelInfo.Text) countdown.Add(game.labelInfo.Text);
                Assert.Empty(game.cache._WordInScene);
            }
            if (game.cache._WordInScene.Count > 0 && (speeds.Count == 0 || speeds[^1] != game.Speed)) speeds.Add(game.Speed);
        }
        Assert.True(game.isOver);
        Assert.Equal(30, spawned);
        Assert.Equal(30, game.allNum);
        Assert.Equal([230f, 280f], speeds);
        Assert.Equal(["Next round in 2s", "Next round in 1s", "Next round in 0s"], countdown);
        Assert.InRange(countdownFrames, 178, 182);
        Assert.Equal("Current: 0%", Label(game.labelCurrent));
        Assert.False(Run.ClassDone);
    }

    // ---- judging ----

    /// <summary>Tiles of the test's own put on the strip while the start still holds the spawns.</summary>
    private static EnglishWord Place(EnglishManager game, int id, float x)
    {
        var word = game.cache.Get()!.GetComponent<EnglishWord>()!;
        word.InitWord();
        word.id = id;
        word.Transform.LocalPosition = new Vector3(x, game.StartY, 0f);
        return word;
    }

    [Fact]
    public void APressIsJudgedAgainstTheOldestUnhitTileInTheBoxOnly()
    {
        var game = StartClass();
        game.Speed = 0f;
        var a = Place(game, 0, -100f);
        var b = Place(game, 1, -60f);
        var edge = Place(game, 2, -150f);
        var outside = Place(game, 3, -20f);
        // B does not match the oldest tile in the box, so the newer B is not hit either.
        _host.TapKey(KeyCode.B);
        Assert.False(a.isClick);
        Assert.False(b.isClick);
        _host.TapKey(KeyCode.A);
        Assert.True(a.isClick);
        Assert.Equal(EnglishWord.HitColor, a.GetComponent<UISprite>()!.Color);
        // The mouse on the B button: the next unhit tile in the box is the B.
        _stage.TapPath(Room.Object, "Game/B");
        Assert.True(b.isClick);
        // The box's ends are outside it.
        _host.TapKey(KeyCode.C);
        _host.TapKey(KeyCode.D);
        Assert.False(edge.isClick);
        Assert.False(outside.isClick);
    }

    [Fact]
    public void ASentenceStepHasTheOneSentenceButtonWhoseKeyAndClickHitTheLettersOfAWord()
    {
        var game = StartClass(1);
        Assert.Equal(EnglishManager.TypeSentences, game.nowType);
        Assert.Equal(200f, game.Speed);
        var room = Room.Object;
        for (int i = 0; i < 4; i++) Assert.False(room.Transform.Find("Game/" + (char)('A' + i))!.Object.ActiveSelf);
        Assert.True(room.Transform.Find("Game/Sentence")!.Object.ActiveSelf);
        // A phrase with a trailing space: its last, empty word spawns nothing but still keeps a gap of 1.5 letters.
        game.wordArry = "WELCOME TO CORVALEN ".Split(' ');
        _host.RunSeconds(3.1f);
        var word = InPlay(game);
        Assert.Equal("WELCOME", string.Concat(word.Select(w => w.label!.Text)));
        // Spawned at once at x 300 on: each letter a pitch behind the one before.
        for (int j = 1; j < word.Count; j++) Assert.Equal(70f, word[j].pos.X - word[j - 1].pos.X, 1e-3f);
        Assert.All(word, w => Assert.Equal(EnglishManager.SentenceButton, w.id));
        Assert.True(_host.RunUntil(() => game.nowNum == 1, 2000));
        Assert.Equal(1.5f * 70f / 200f, game.disTime, 1e-4f);
        Assert.Equal(17, game.cache._WordInScene.Count + game.allNum);

        Assert.True(_host.RunUntil(() => InBox(game) != null, 2000));
        var first = InBox(game)!;
        _host.TapKey(KeyCode.Space);
        Assert.True(first.isClick);
        Assert.True(_host.RunUntil(() => InBox(game) != null, 200));
        var second = InBox(game)!;
        _stage.TapPath(room, "Game/Sentence");
        Assert.True(second.isClick);
        // The letter keys do nothing to a sentence's letters.
        Assert.True(_host.RunUntil(() => InBox(game) != null, 200));
        var third = InBox(game)!;
        _host.TapKey(KeyCode.A);
        Assert.False(third.isClick);
    }

    [Fact]
    public void LevelFourDrawsFiveToSevenAlternatingStepsOfFourToNineteenLettersOrOneToThreePhrases()
    {
        // A finished class (5) plays level 4.
        var game = StartClass(5);
        Assert.Equal(4, game.levelNum);
        var steps = new HashSet<int>();
        var letters = new HashSet<int>();
        var phrases = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            GameRandom.Seed(seed);
            int n = game.GetStep(4);
            steps.Add(n);
            for (int k = 0; k < n; k++)
            {
                int type = game.GetType(4, k);
                Assert.Equal(k % 2, type);
                (type == EnglishManager.TypeLetters ? letters : phrases).Add(game.GetLen(4, k, type));
            }
        }
        Assert.Equal([5, 6, 7], steps.Order());
        Assert.Equal(Enumerable.Range(4, 16), letters.Order());
        Assert.Equal([1, 2, 3], phrases.Order());
    }

    // ---- the end ----

    [Fact]
    public void HittingEveryLetterByKeyPassesTheClassAndTheClassEndPopupShowsCharm()
    {
        var game = StartClass();
        int before = AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Charm);
        PlayOut(game, () => true);
        Assert.Equal(30, game.correctNum);
        Assert.Equal(30, game.allNum);
        Assert.True(Run.ClassDone);
        _host.Step(30);
        Assert.False(IsOpen<DialogEnglish>());
        Assert.True(_host.Logs.Contains("leave:GameModeEnglish"));
        Assert.Equal(1, Saved.ClassNum[(int)E_Class.English]);
        Assert.True(AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Charm) > before);
        _host.RunSeconds(1.2f);
        var end = Open<DialogClassEnd>();
        Assert.Equal("ENGLISH", end.labelName!.Text);
        Assert.Equal("Charm", end.labelProName!.Text);
        _stage.TapPath(end.Object, "Window/Close");
        _host.Step(30);
        Assert.False(IsOpen<DialogClassEnd>());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void MoreThanEightyPercentOfTheLettersHitPasses(int percent, bool passes)
    {
        var game = StartClass();
        // Letters A-D hit as they come until the game's last tile, which is let go after the score is set to percent - 1 of 99.
        for (int f = 0; f < 20_000 && !(game.nowStep == 1 && game.nowNum == game.nowLen); f++)
        {
            var tile = InBox(game);
            if (tile != null) _host.TapKey(Keys[tile.id]);
            else _host.Step();
        }
        Assert.True(_host.RunUntil(() => game.cache._WordInScene.Count == 1, 2000));
        game.allNum = 99;
        game.correctNum = percent;
        PlayOut(game, () => false);
        Assert.Equal(100, game.allNum);
        Assert.Equal($"Current: {percent}%", Label(game.labelCurrent));
        Assert.Equal(passes, Run.ClassDone);
        _host.Step(10);
        _host.RunSeconds(1.2f);
        Assert.Equal(passes, IsOpen<DialogClassEnd>());
        Assert.Equal(!passes, IsOpen<DialogClassFail>());
        if (!passes) Assert.Equal("ENGLISH 1", Open<DialogClassFail>().labelName!.Text);
    }

    [Fact]
    public void LeavingThroughTheExitFailsTheClassWhateverWasHit()
    {
        var game = StartClass();
        PlayOutSome(game, 5);
        Assert.Equal(5, game.correctNum);
        Assert.Equal(5, game.allNum);
        _host.PressBack();
        _stage.LeaveYes(E_QuertyType.ExitEnglish);
        _host.Step(20);
        Assert.True(game.isOver);
        Assert.False(Run.ClassDone);
        Assert.Equal(0, Saved.ClassNum[(int)E_Class.English]);
        var fail = Open<DialogClassFail>();
        Assert.Equal("ENGLISH 1", fail.labelName!.Text);
        _stage.TapPath(fail.Object, "Window/Close");
        _host.Step(30);

        // The same by the BACK button, by mouse.
        StartClass();
        _stage.TapPath(Room.Object, "Back");
        _stage.LeaveYes(E_QuertyType.ExitEnglish);
        _host.Step(20);
        Assert.False(Run.ClassDone);
        Assert.True(IsOpen<DialogClassFail>());
    }

    [Fact]
    public void AClassLeftBeforeAnyLetterFailsWithWordsThatFitANoughtScore()
    {
        StartClass();
        _host.PressBack();
        _stage.LeaveYes(E_QuertyType.ExitEnglish);
        _host.Step(20);
        var fail = Open<DialogClassFail>();
        Assert.True(fail.BG![0]!.ActiveSelf);
        string said = fail.BG[0]!.GetComponentInChildren<UILabel>()!.Text;
        // Nothing was hit: the popup may encourage, not say the player nearly made it.
        foreach (string near in new[] { "close", "almost", "nearly" })
            Assert.DoesNotContain(near, said, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Hits letters until <paramref name="count"/> have left the strip, all hit.</summary>
    private void PlayOutSome(EnglishManager game, int count)
    {
        for (int f = 0; f < 20_000 && game.allNum < count; f++)
        {
            var tile = InBox(game);
            if (tile != null) _host.TapKey(Keys[tile.id]);
            else _host.Step();
        }
    }

    [Fact]
    public void WithEveryTileInPlayASpawnIsSkippedWithALogLineAndTheGameGoesOn()
    {
        var game = StartClass();
        var taken = new List<SceneObject>();
        while (game.cache.Get() is { } tile) taken.Add(tile);
        Assert.Equal(24, taken.Count);
        _host.RunSeconds(3.2f);
        Assert.True(_host.Logs.Contains("EnglishManager: every letter tile is in play; a tile is skipped"));
        Assert.Equal(1, game.nowNum);
        foreach (var tile in taken) game.cache.Return(tile);
        Assert.True(_host.RunUntil(() => game.cache._WordInScene.Count == 1, 200));
        Assert.Equal(2, game.nowNum);
    }
}
