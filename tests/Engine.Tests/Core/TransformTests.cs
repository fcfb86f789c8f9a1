/*
 * Checks the transform hierarchy and the Euler-angle maths, using objects created in a TestHost.
 * xUnit constructs the class anew for every case, so each one starts with its own host and
 * disposes it afterwards. Poses are set through the public properties and read back at once, with
 * no frame stepped between, so a change to a parent has to show in its children immediately. At
 * rest an object faces +z, which the expected vectors build on.
 */
using System.Numerics;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Compares by distance rather than per component. A NaN in the actual vector fails too,
    /// because a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right turns forward to +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down turns forward to -y
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll keeps forward
    public void EulerAnglesTurnForwardAsTheWorldFrameSays(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = _host.Create("T");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 300f, 5f)]
    [InlineData(350f, 45f, 270f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 30f, 0f)]
    public void EulerRoundTripGivesTheSameRotation(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        // Rotations are compared, not angles, since different triples can describe one rotation.
        // At a pitch of 90, yaw and roll turn about the same axis, so that case need not return
        // its own numbers.
        var back = MathEx.Euler(MathEx.ToEuler(q));
        Assert.True(MathEx.Angle(q, back) < 0.05f, $"{MathEx.ToEuler(q)}");
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        var q = MathEx.Euler(30f, 40f, 50f);
        // A quaternion product applies its rightmost factor first, so this turns about Z, then X,
        // then Y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40f * MathEx.Deg2Rad) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathEx.Deg2Rad) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50f * MathEx.Deg2Rad);
        Assert.True(MathEx.Angle(q, manual) < 1e-3f);
    }

    [Fact]
    public void ChildWorldPoseFollowsItsParent()
    {
        var parent = _host.Create("P", new Vector3(10, 0, 0));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = _host.Create("C", parent: parent.Transform);
        // Scale, rotation and position apply in that order: (0, 0, 1) doubles to (0, 0, 2), the
        // yaw turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseOrTheLocalOne()
    {
        var parent = _host.Create("P", new Vector3(0, 0, 5));
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var a = _host.Create("A", new Vector3(1, 2, 3));
        var b = _host.Create("B", new Vector3(1, 2, 3));

        a.Transform.SetParent(parent.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), a.Transform.Position);
        b.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        // The yaw takes (1, 2, 3) to (3, 2, -1), so with the parent at z = 5 the child lands at
        // (3, 2, 4).
        Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), b.Transform.Position);
    }

    [Fact]
    public void FindWalksChildNamesAndLookAtFacesTheTarget()
    {
        var root = _host.Create("Bip001");
        var pelvis = _host.Create("Bip001 Pelvis", parent: root.Transform);
        var spine = _host.Create("Bip001 Spine", parent: pelvis.Transform);
        // The path begins at a child of the searched transform, not at its own name, and only the
        // slash separates names; spaces belong to them.
        Assert.Same(spine.Transform, root.Transform.Find("Bip001 Pelvis/Bip001 Spine"));
        Assert.Null(root.Transform.Find("Bip001 Pelvis/Nope"));

        var eye = _host.Create("Eye", new Vector3(0, 0, 0));
        eye.Transform.LookAt(new Vector3(0, 0, -10));
        Near(new Vector3(0, 0, -1), eye.Transform.Forward);
    }

    [Fact]
    public void NonFiniteValuesAreRefused()
    {
        var o = _host.Create("N", new Vector3(1, 1, 1));
        // One bad component refuses the whole assignment, so the old position survives intact.
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        Near(new Vector3(1, 1, 1), o.Transform.Position);
        Assert.True(_host.Logs.ContainsPart("non-finite"));
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = _host.Create("A");
        var b = _host.Create("B", parent: a.Transform);
        // Accepting this would make a loop, A under B under A, and a walk up the parents would not
        // end.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
    }
}
