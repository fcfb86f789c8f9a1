/*
 * Checks how CrimeManager turns offences into a ratio, a hold time and a level from 0 to 3.
 * Offences raise the ratio and restart the hold; Update then works out the level and, while no one
 * sees the player, runs down first the hold and then the ratio. Rule tests call the manager
 * directly, while timing tests let the Police component update it once per frame of the test host.
 */
using Engine.Core;
using Game.Characters;
using TestSupport;

namespace Game.Tests.Characters;

public class CrimeManagerTests : IDisposable
{
    /// <summary>Stands in for the play scene's police component: one update per late frame.</summary>
    private sealed class Police : SceneComponent
    {
        /// <summary>
        /// StartPolice must set this before the host is stepped, because LateTick uses it on each
        /// frame.
        /// </summary>
        public CrimeManager Crime = null!;
        public bool SeesPlayer;

        protected override void LateTick()
        {
            // The sighting has to be set before Update, which uses it and then clears it; set only
            // once, it would last a single frame.
            if (SeesPlayer) Crime.SeePlayer = true;
            Crime.Update();
        }
    }

    private readonly TestHost _host = new();
    private readonly CrimeManager _crime = new();

    public void Dispose() => _host.Dispose();

    private Police StartPolice()
    {
        var police = _host.Add<Police>("police");
        police.Crime = _crime;
        return police;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(30f, 1)]
    [InlineData(30.01f, 2)]
    [InlineData(60f, 2)]
    [InlineData(60.01f, 3)]
    [InlineData(90f, 3)]
    public void TheRatioMapsToLevelsWithEachBoundInTheLowerLevel(float ratio, int level)
    {
        _crime.CrimeRatio = ratio;
        // A running hold keeps Update from lowering the ratio, so each row tests its exact bound.
        _crime.CrimeTime = 3f;
        _crime.Update();
        Assert.Equal(level, _crime.CrimeNum);
    }

    [Fact]
    public void HittingBoysClimbsToSixtyAndNoFurther()
    {
        // Eleven hits at 5 each give 55, the boss makes it 60, and the next hit adds nothing.
        // Since 60 belongs to the lower level, boys alone never bring level 3.
        for (int hit = 1; hit <= 11; hit++) _crime.HandlerCrime(E_EnemyType.SportBoy);
        Assert.Equal(55f, _crime.CrimeRatio);
        _crime.HandlerCrime(E_EnemyType.BullyBoss);
        _crime.Update();
        Assert.Equal((60f, 2), (_crime.CrimeRatio, _crime.CrimeNum));
        _crime.HandlerCrime(E_EnemyType.SmartBoy);
        Assert.Equal(60f, _crime.CrimeRatio);
    }

    [Theory]
    [InlineData(E_EnemyType.SmartGirl)]
    [InlineData(E_EnemyType.RichBoss)] // the preppy boss is a girl
    [InlineData(E_EnemyType.Teacher)]
    [InlineData(E_EnemyType.Police)]
    public void HittingGirlsOrStaffIsStraightToTheTop(E_EnemyType kind)
    {
        _crime.HandlerCrime(kind);
        _crime.Update();
        Assert.Equal((90f, 3f, 3), (_crime.CrimeRatio, _crime.CrimeTime, _crime.CrimeNum));
    }

    [Theory]
    [InlineData(E_CrimeType.InjuryMan, 5f)]
    [InlineData(E_CrimeType.ProvokePolice, 5f)]
    [InlineData(E_CrimeType.InjuryPolice, 90f)]
    [InlineData(E_CrimeType.InjuryWoman, 90f)]
    public void OffencesByKind(E_CrimeType offence, float ratio)
    {
        _crime.HandlerCrime(offence);
        Assert.Equal((ratio, 3f), (_crime.CrimeRatio, _crime.CrimeTime));
    }

    [Fact]
    public void AMinorOffenceAtTheTopKeepsTheRatioAndRestartsTheHold()
    {
        _crime.HandlerCrime(E_EnemyType.SmartGirl);
        // A nearly spent hold shows the restart to 3, and starting at 90 shows that the cap of 60
        // for minor offences does not pull a higher ratio down.
        _crime.CrimeTime = 0.5f;
        _crime.MinorOffence();
        Assert.Equal((90f, 3f), (_crime.CrimeRatio, _crime.CrimeTime));
    }

    [Fact]
    public void UnseenTheRatioIsHeldThreeSecondsThenFallsTenPerSecond()
    {
        StartPolice();
        _crime.HandlerCrime(E_EnemyType.Police);

        _host.RunSeconds(2.9f);
        Assert.Equal(90f, _crime.CrimeRatio);
        Assert.True(_crime.IsShowCrim());

        _host.RunSeconds(0.6f); // 3.5 s: half a second of falling
        // Half a second at ten per second takes 5 off 90; the margin of one either way absorbs
        // frame rounding.
        Assert.InRange(_crime.CrimeRatio, 84f, 86f);

        // About 3.1 s of falling leaves the ratio near 59, just inside level 2.
        _host.RunSeconds(2.6f); // 6.1 s: past 60
        Assert.Equal(2, _crime.CrimeNum);
        Assert.False(_crime.IsShowCrim()); // the hold ran out and no one sees the player

        _host.RunSeconds(6f); // 12.1 s: nine seconds of falling and a little more
        // The fall would pass zero by about 1, so the exact 0 shows that the ratio is clamped.
        Assert.Equal((0f, 0), (_crime.CrimeRatio, _crime.CrimeNum));
        Assert.False(_crime.IsShowCrim());
    }

    [Fact]
    public void WhilePoliceSeeThePlayerNeitherTheHoldNorTheRatioFalls()
    {
        var police = StartPolice();
        police.SeesPlayer = true;
        _crime.HandlerCrime(E_EnemyType.SportGirl);

        _host.RunSeconds(10f);
        Assert.Equal((90f, 3f, 3), (_crime.CrimeRatio, _crime.CrimeTime, _crime.CrimeNum));
        Assert.False(_crime.SeePlayer); // every update clears it for the next frame's sightings

        police.SeesPlayer = false;
        // The full three-second hold has to run out first, so only the last half second lowers the
        // ratio.
        _host.RunSeconds(3.5f);
        Assert.True(_crime.CrimeRatio < 90f);
    }

    [Fact]
    public void TheBarHidesOnceTheHoldRunsOutUnseenThoughTheLevelStays()
    {
        _crime.CrimeRatio = 45f;
        _crime.CrimeTime = -0.001f;
        _crime.Update();
        Assert.Equal(2, _crime.CrimeNum);
        Assert.False(_crime.IsShowCrim());

        // Set after Update, which would have cleared it. Sight alone brings the bar back, but not
        // once the ratio is zero.
        _crime.SeePlayer = true;
        Assert.True(_crime.IsShowCrim());
        _crime.CrimeRatio = 0f;
        Assert.False(_crime.IsShowCrim());
    }

    [Fact]
    public void ResetClearsEverything()
    {
        _crime.HandlerCrime(E_EnemyType.Police);
        _crime.Update();
        // Also set after Update, so all four values are non-zero or true when Reset is called.
        _crime.SeePlayer = true;
        _crime.Reset();
        Assert.Equal((0, 0f, 0f, false), (_crime.CrimeNum, _crime.CrimeRatio, _crime.CrimeTime, _crime.SeePlayer));
    }
}
