/*
 * Holds the constants and lookup tables of GlobeData to one another: start numbers, lengths, value
 * ranges and a few entries spelled out. Those tests read and change nothing. The last two exercise
 * GlobalDefine, which works out the screen fit and the shader cap once and keeps them in static
 * state, so they reset it before and after use, and the one that resizes Screen puts its size
 * back.
 */
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.Foundation;

public class GlobeDataTests
{
    /// <summary>
    /// Gear ids form one unbroken run in which each kind ends where the next starts, so a new item
    /// moves the later starts and WeaponNumLen, which is one past the last id.
    /// </summary>
    [Fact]
    public void ItemIdsAndSavedSizesFitTogether()
    {
        // Bats 0-5, gloves 6-10, hats 11-15, slingshots 16-21.
        Assert.Equal([0, 6, 11, 16, 22],
            [GlobeData.BatStartNum, GlobeData.GlovesStartNum, GlobeData.HatStartNum, GlobeData.SlingStartNum, GlobeData.WeaponNumLen]);
        Assert.Equal(38, GlobeData.TaskNumLen);
        Assert.Equal(TimeSpan.TicksPerDay, GlobeData.dayTime);
        Assert.Equal(TimeSpan.TicksPerHour, GlobeData.hourTime);
        Assert.Equal(TimeSpan.TicksPerMinute, GlobeData.minuteTime);
        Assert.Equal(13, GlobeData.EnemyId.Length);
        // Each entry equals its own index, so a kind's number and its position in the list are
        // interchangeable; SportBoss closes the list at 12.
        for (int k = 0; k < GlobeData.EnemyId.Length; k++) Assert.Equal(k, GlobeData.EnemyId[k]);
        Assert.Equal((int)E_EnemyType.SportBoss, GlobeData.EnemyId[^1]);
    }

    [Theory]
    [InlineData(1, "Shark", E_EnemyType.None)]
    [InlineData(2, "Tony", E_EnemyType.Police)]
    [InlineData(5, "Counselor", E_EnemyType.Teacher)]
    [InlineData(8, "Nucky", E_EnemyType.RichBoss)]
    public void SpeakersHaveANameAndAnNpcKind(int speaker, string name, E_EnemyType kind)
    {
        // Speakers are numbered from 1 and the arrays from 0. Speaker 1 is the player, hence the
        // kind None.
        Assert.Equal(name, GlobeData.TalkNpcName[speaker - 1]);
        Assert.Equal((int)kind, GlobeData.TalkEnemyId[speaker - 1]);
    }

    [Fact]
    public void TheTalkMapCoversEveryLineWithConsecutiveConversations()
    {
        Assert.Equal(167, GlobeData.TalkGroup.Length);
        Assert.Equal(167, GlobeData.TalkNpcID.Length);
        Assert.Equal(0, GlobeData.TalkGroup[0]);
        // Starting at 0, stepping by 0 or 1 and ending at 38 means that conversations 0 to 38 all
        // occur, each as one block of lines.
        for (int i = 1; i < GlobeData.TalkGroup.Length; i++)
            Assert.InRange(GlobeData.TalkGroup[i] - GlobeData.TalkGroup[i - 1], 0, 1);
        Assert.Equal(38, GlobeData.TalkGroup[^1]);
        Assert.All(GlobeData.TalkNpcID, id => Assert.InRange(id, 1, 8));

        // Conversation 0 (the counselor's first talk), a middle one and the last.
        Assert.Equal([5, 5, 1, 5, 5], GlobeData.TalkNpcID[0..5]);
        Assert.Equal(1, GlobeData.TalkGroup[5]);
        Assert.Equal([7, 1, 7, 1, 7, 1, 7, 1, 7, 7, 1, 7], GlobeData.TalkNpcID[134..146]);
        Assert.All(GlobeData.TalkGroup[134..146], c => Assert.Equal(30, c));
        Assert.Equal([37, 38], GlobeData.TalkGroup[164..166]);
        // Conversation 38 starts at line index 165, so these two speakers are all of it.
        Assert.Equal([8, 1], GlobeData.TalkNpcID[165..167]);
    }

    [Fact]
    public void MissionTextsArePerMissionIndex()
    {
        Assert.All(new[] { GlobeData.TaskGoal, GlobeData.TaskFirstGoal, GlobeData.TaskSecondGoal, GlobeData.TaskDes },
            column => Assert.Equal(GlobeData.TaskNumLen, column.Length));
        // The entry is the four-letter text Null, not a null reference.
        Assert.Equal("Null", GlobeData.TaskGoal[0]);
        Assert.Equal("Null", GlobeData.TaskGoal[7]);
        Assert.Equal("Laura needs your help.", GlobeData.TaskDes[9]);
        Assert.Equal(("Score 1000 points", "", ""), (GlobeData.TaskGoal[29], GlobeData.TaskFirstGoal[29], GlobeData.TaskSecondGoal[29]));
        Assert.Equal("Shoot 20 balls in a basketball game.", GlobeData.TaskDes[37]);
        // A second goal only ever follows a first one.
        for (int i = 0; i < GlobeData.TaskNumLen; i++)
            Assert.False(GlobeData.TaskFirstGoal[i] == "" && GlobeData.TaskSecondGoal[i] != "", $"mission {i}");
    }

    [Fact]
    public void EnglishPhrasesSplitIntoWordsAtEachSpace()
    {
        Assert.Equal(21, GlobeData.EnglishClass.Length);
        // The phrase ends in a space, and Split keeps the empty piece after it as a fourth word.
        Assert.Equal(["WELCOME", "TO", "CORVALEN", ""], GlobeData.EnglishClass[1].Split(' '));
        Assert.Equal("LIFE IS A KIND OF PRESSURE", GlobeData.EnglishClass[20]);
    }

    [Theory]
    [InlineData(E_SceneType.SCHOOL, 0, 2, 0)]
    [InlineData(E_SceneType.SCHOOL, 1, 6, 0)] // the women's dormitory
    [InlineData(E_SceneType.SCHOOL, 2, 5, 0)]
    [InlineData(E_SceneType.SCHOOL, 3, 4, 0)]
    [InlineData(E_SceneType.GROUND, 1, 3, 0)]
    [InlineData(E_SceneType.CLUB, 0, 2, 1)]
    [InlineData(E_SceneType.CLASSROOM, 0, 1, 3)]
    [InlineData(E_SceneType.DORM, 0, 1, 2)]
    public void PortalsLeadToASceneAndAnArrivalPortal(E_SceneType scene, int portal, int destination, int arrival)
    {
        int row = (int)scene - 1;
        // Rows start at the first play scene, so the scene number drops by one to index them; the
        // stored destinations are one lower as well, so one is added back.
        Assert.Equal(destination, GlobeData.PortalSceneArry[row][portal] + 1);
        Assert.Equal(arrival, GlobeData.PortalIdArry[row][portal]);
    }

    [Fact]
    public void PortalTablesHaveOneRowPerPlaySceneAndMatchingLengths()
    {
        Assert.Equal([4, 2, 1, 1, 1], GlobeData.PortalSceneArry.Select(r => r.Length));
        // Both tables are read with the same scene and portal, so a portal added to one needs its
        // entry in the other.
        Assert.Equal(GlobeData.PortalSceneArry.Select(r => r.Length), GlobeData.PortalIdArry.Select(r => r.Length));
        Assert.Equal("All", GlobeData.GroupName[(int)E_GroupType.Security]);
        Assert.Equal("Preppies", GlobeData.GroupName[(int)E_GroupType.Preppies]);
    }

    /// <summary>
    /// The width is scaled to a height of 480, and the fit is that width over 800: 1280 x 720 gives
    /// 1280 * 480 / 720 = 853.33, then 853.33 / 800 = 1.0667. A height of 329 lowers the shader
    /// level to 201 even on a wide screen, and so does 499 of memory on a tall one.
    /// </summary>
    [Theory]
    [InlineData(800, 480, 4096, 800f, 1f, 301)]
    [InlineData(1280, 720, 4096, 853.33f, 1.0667f, 301)]
    [InlineData(480, 320, 4096, 720f, 0.9f, 201)]
    [InlineData(1280, 329, 4096, 1867.48f, 2.3343f, 201)]
    [InlineData(1280, 720, 499, 853.33f, 1.0667f, 201)]
    public void GlobalDefineFitsTheScreenAndCapsShadersOnSmallDevices(int w, int h, long mb, float ratioWidth, float fit, int lod)
    {
        using var host = new TestHost();
        // Init keeps its first values, so anything left by an earlier test has to go first.
        GlobalDefine.Reset();
        GlobalDefine.Init(w, h, mb);
        Assert.Equal(ratioWidth, GlobalDefine.screenRatioWidth, 0.01f);
        Assert.Equal(fit, GlobalDefine.screenWidthFit, 0.0001f);
        Assert.Equal(lod, ShaderDetail.MaximumLevel);

        // Later calls keep the first values, whatever the screen does.
        GlobalDefine.Init(400, 300, 4096);
        Assert.Equal(ratioWidth, GlobalDefine.screenRatioWidth, 0.01f);
        Assert.Equal(lod, ShaderDetail.MaximumLevel);
        GlobalDefine.Reset();
    }

    [Fact]
    public void GlobalDefineReadsTheScreen()
    {
        using var host = new TestHost();
        GlobalDefine.Reset();
        Assert.Equal(0f, GlobalDefine.screenWidthFit);
        // Screen's size outlives the test, so it is saved here and restored in the finally block
        // even when an assertion fails.
        var (width, height) = (Screen.Width, Screen.Height);
        try
        {
            Screen.SetSize(1600, 960);
            GlobalDefine.Init();
            Assert.Equal(800f, GlobalDefine.screenRatioWidth, 0.001f);
            Assert.Equal(1f, GlobalDefine.screenWidthFit, 0.0001f);
        }
        finally
        {
            Screen.SetSize(width, height);
            GlobalDefine.Reset();
        }
    }
}
