/*
 * Checks how the root motion summed by a library moves its target. Movement and rotation gather in
 * two accumulators; an update offers them to ApplyMovementDelegate, applies them to MovementTarget
 * unless the callback takes them, and clears them either way. Some tests set the accumulators
 * directly on a bare library, while others drive a full controller with a walk clip, stepping the
 * host and reading the transform.
 */
using System.Numerics;
using AnimGraph.Library;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace AnimGraph.Tests;

public class RootMotionTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("transform")]
    [InlineData("rigid body")]
    [InlineData("character controller")]
    public void TheWalkMovesItsTargetByTheSummedClipMotionAlongTheTargetsForward(string kind)
    {
        var (root, animation) = ControllerKit.Character(new Vector3(1f, 0f, 1f));
        root.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var forward = root.Transform.Forward;
        // The body goes on before the controller so that the library already holds it when checked
        // just below, before any step.
        if (kind == "rigid body") root.AddComponent<RigidBody>().IsKinematic = true;
        if (kind == "character controller") root.AddComponent<CharacterController>();
        var controller = (VornBaseController)root.AddComponent(new VornBaseController { libraryAsset = ControllerKit.Asset() });
        var library = (VornBaseLibrary)controller.LibraryRuntime!;
        Assert.Equal(kind == "rigid body", library.MovementRigidBody != null);
        Assert.Equal(kind == "character controller", library.MovementCharController != null);

        _host.Step(); // the base machine fully in
        controller.ForceState("Base", "Walk", 0f);
        // At 2 m a second, the expected 1 m means 30 steps last half a second, or 1/60 s each.
        // Because the root was turned, motion applied along the world's Z axis would fail here.
        _host.Step(30); // the walk clip moves 2 m a second
        Assert.Equal(new Vector3(1f, 0f, 1f) + forward * 1f, root.Transform.Position, Near);
        Assert.Equal(forward, root.Transform.Forward, Near);
        if (kind == "character controller") Assert.Equal(2f, root.GetComponent<CharacterController>()!.Velocity.Length(), 3);
    }

    /// <summary>
    /// Moving before turning would leave the target at (0, 0, 1) instead of along the turned
    /// forward. The time step is zero, so the sums are applied as they stand, not scaled by time.
    /// </summary>
    [Fact]
    public void TheTurnComesFirstAndTheMovementFollowsTheNewForward()
    {
        var (library, target) = LibraryWithTarget();
        library.RotationAccumulator = new Vector3(0f, 90f, 0f);
        library.MovementAccumulator = new Vector3(0f, 0f, 1f);
        library.Update(0f);
        var turned = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, 90f, 0f));
        Assert.Equal(turned, target.Transform.Forward, Near);
        Assert.Equal(turned, target.Transform.Position, Near);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (library.MovementAccumulator, library.RotationAccumulator));
    }

    [Fact]
    public void ACallbackThatTakesTheMotionLeavesTheTargetAlone()
    {
        var (library, target) = LibraryWithTarget();
        var calls = new List<(Vector3 Movement, Vector3 Rotation, SceneObject Target)>();
        // The lambda captures this variable, so flipping it later changes the answer without a new
        // callback. On true the target stays put yet the sum is still cleared; on false the
        // library applies the motion itself.
        bool takes = true;
        library.ApplyMovementDelegate = (movement, rotation, movementTarget) =>
        {
            calls.Add((movement, rotation, movementTarget));
            return takes;
        };
        library.MovementAccumulator = new Vector3(1f, 0f, 0f);
        library.Update(0f);
        Assert.Equal(Vector3.Zero, target.Transform.Position);
        Assert.Equal((Vector3.UnitX, Vector3.Zero, target), calls.Single());
        Assert.Equal(Vector3.Zero, library.MovementAccumulator);

        takes = false;
        library.MovementAccumulator = new Vector3(1f, 0f, 0f);
        library.Update(0f);
        Assert.Equal(Vector3.UnitX, target.Transform.Position);

        library.Update(0f); // nothing summed: no call
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// The first update clears the 5 m even with no target to move, so a target set afterwards does
    /// not jump.
    /// </summary>
    [Fact]
    public void MotionSummedWithoutATargetIsDroppedAndNeverArrivesLater()
    {
        var library = TestKit.NewLibrary();
        library.MovementAccumulator = new Vector3(0f, 0f, 5f);
        library.Update(0.1f);
        Assert.Equal(Vector3.Zero, library.MovementAccumulator);

        var target = new SceneObject("Late");
        library.MovementTarget = target;
        library.Update(0.1f);
        Assert.Equal(Vector3.Zero, target.Transform.Position);
    }

    [Fact]
    public void NothingMovesWhileTheLibraryIsFullySuspended()
    {
        var controller = ControllerKit.Controller();
        controller.ForceState("Base", "Walk", 0f);
        _host.Step();
        // A zero fade suspends at once, so the position can be read with no step in between.
        controller.Suspend(0f);
        var at = controller.Transform.Position;
        _host.Step(10);
        Assert.Equal(at, controller.Transform.Position);
        controller.Resume(0f);
        _host.Step(10);
        Assert.True(controller.Transform.Position.Z > at.Z);
    }

    /// <summary>
    /// Thirty steps are half of the one-second fade, so the clip weighs 0.5. Were the motion scaled
    /// by a linear fade, the walk would cover about 0.75 m fading out or 0.25 m fading in, not the
    /// asserted 1 m.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileTheLibraryFadesOutOrBackInTheWalkKeepsItsFullShareOfRootMotion(bool resuming)
    {
        var controller = ControllerKit.Controller();
        _host.Step();
        controller.ForceState("Base", "Walk", 0f);
        _host.Step(10);
        if (resuming)
        {
            controller.Suspend(0f);
            _host.Step();
            controller.Resume(1f);
        }
        else
        {
            controller.Suspend(1f);
        }
        var at = controller.Transform.Position;
        _host.Step(30);
        // Half-way through the fade the walk's clip weighs half, but its motion is the walk's own: 2 m a second.
        Assert.Equal(0.5f, controller.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!.GetState("Walk")!.Weight, 2);
        Assert.Equal(at + Vector3.UnitZ * 1f, controller.Transform.Position, Near);
    }

    private static (VornBaseLibrary Library, SceneObject Target) LibraryWithTarget()
    {
        var library = TestKit.NewLibrary();
        var target = new SceneObject("Target");
        library.MovementTarget = target;
        return (library, target);
    }

    private static readonly IEqualityComparer<Vector3> Near = new VectorComparer();

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal though their components differ, so only a
        /// constant hash is sure to agree with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
