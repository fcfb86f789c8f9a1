/*
 * Checks which enter and exit calls reach both sides when characters and bodies meet trigger
 * colliders. Each test builds a small world from Stage pieces, attaches a ZoneLog to the objects
 * it watches and advances the TestHost, calling Move before each step where a character has to
 * walk. Most checks compare the whole log, so a missing, repeated or misordered event fails them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Engine.Tests.Physics;

public sealed class ZoneTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps the calls in order as strings naming the other collider's object. It serves on a zone
    /// or on whatever enters one, since both sides are told.
    /// </summary>
    private sealed class ZoneLog : SceneComponent
    {
        public readonly List<string> Events = new();

        protected override void OnZoneEnter(Collider other) => Events.Add("enter " + other.Object.Name);

        protected override void OnZoneExit(Collider other) => Events.Add("exit " + other.Object.Name);
    }

    [Fact]
    public void AControllerPassingThroughAZoneIsReportedOnceInAndOnceOut()
    {
        Stage.Floor();
        var zone = Stage.Box("Zone", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f), trigger: true);
        var zoneLog = zone.Object.AddComponent<ZoneLog>();
        var cc = Stage.Character(Vector3.Zero);
        var walkerLog = cc.Object.AddComponent<ZoneLog>();

        for (int i = 0; i < 90; i++)
        {
            // Ninety moves of 0.1 would bring the walker to about z = 9, well past the zone's span
            // of 2.5 to 3.5. The downward part keeps it pressed to the floor.
            cc.Move(new Vector3(0f, -0.1f, 0.1f));
            _host.Step();
        }

        Assert.True(cc.Transform.Position.Z > 6f); // a zone never blocks
        Assert.Equal(["enter Character", "exit Character"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], walkerLog.Events);
    }

    [Fact]
    public void AFallingBodyEntersAndLeavesAZone()
    {
        Stage.Floor();
        var zone = Stage.Box("Hoop", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.5f, 2f), trigger: true);
        var log = zone.Object.AddComponent<ZoneLog>();
        Stage.Ball(new Vector3(0f, 6f, 0f), 0.2f);

        _host.RunSeconds(2f);

        Assert.Equal(["enter Ball", "exit Ball"], log.Events);
    }

    /// <summary>
    /// A walker crossing two zones in a row, a ball falling through a hoop and a zone carried over a character by a
    /// thrown body are each reported in and out, in order, and a zone made later is met too, whether the world holds
    /// a few zones or a crowd.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(80)]
    public void ZonesAreMetAlikeAmongFewOrManyZones(int crowd)
    {
        Stage.Floor(80f);
        // The crowd stands at x = 30 to 34, away from every actor below, so it raises the number
        // of zones without adding events to the logs.
        for (int i = 0; i < crowd; i++) Stage.Box("Far" + i, new Vector3(30f + i % 5, 1f, -30f + i * 0.7f), Vector3.One, trigger: true);
        Stage.Box("First", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f), trigger: true);
        // The first zone ends at z = 3.5 and this one starts at 4.5. With a radius of 0.4 the
        // walker leaves the first near 3.9 and touches this one near 4.1, so the exit must come
        // before the next enter.
        Stage.Box("Second", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 1f), trigger: true);
        var walker = Stage.Character(Vector3.Zero);
        var walked = walker.Object.AddComponent<ZoneLog>();
        var hoop = Stage.Box("Hoop", new Vector3(10f, 3f, 0f), new Vector3(2f, 0.5f, 2f), trigger: true).Object.AddComponent<ZoneLog>();
        Stage.Ball(new Vector3(10f, 6f, 0f), 0.2f);
        var stander = Stage.Character(new Vector3(-10f, 0f, 0f));
        stander.Object.Name = "Stander";
        var stood = stander.Object.AddComponent<ZoneLog>();
        var carrier = Stage.Ball(new Vector3(-11f, 3.2f, 0f), 0.2f, name: "Carrier");
        // This second collider shares the ball's object, so the zone travels with the body and
        // reaches a stander that never calls Move.
        var sensor = carrier.Object.AddComponent<SphereCollider>();
        sensor.Radius = 1f;
        sensor.IsTrigger = true;
        carrier.Velocity = new Vector3(3f, 0f, 0f);

        for (int i = 0; i < 90; i++)
        {
            walker.Move(new Vector3(0f, -0.1f, 0.1f));
            _host.Step();
        }

        Assert.Equal(["enter First", "exit First", "enter Second", "exit Second"], walked.Events);
        Assert.Equal(["enter Ball", "exit Ball"], hoop.Events);
        Assert.Equal(["enter Carrier", "exit Carrier"], stood.Events);

        // A zone made where the walker stands, once the world has run a while, is met at the next steps.
        Stage.Box("Late", walker.Transform.Position + Vector3.UnitY, new Vector3(2f, 2f, 2f), trigger: true);
        // The walker makes no move during these steps, so the overlap alone has to raise the
        // event.
        _host.Step(3);
        Assert.Equal("enter Late", walked.Events[^1]);
    }

    [Fact]
    public void LeavingTheSceneReportsNoExit()
    {
        var zone = Stage.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var log = zone.Object.AddComponent<ZoneLog>();
        var cc = Stage.Character(Vector3.Zero);
        _host.Step(2);
        Assert.Equal(["enter Character"], log.Events);

        // The character is still inside the zone when the scene is replaced, so an exit sent
        // during the unload would show up in the log.
        Scenes.LoadEmpty("Next");
        _host.Step(2);

        Assert.Equal(["enter Character"], log.Events);
        Assert.False(cc.Registered);
    }
}
