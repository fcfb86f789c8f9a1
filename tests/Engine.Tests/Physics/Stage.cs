using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small level pieces built in code for the physics and navigation tests.</summary>
internal static class Stage
{
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default, bool isStatic = true,
        bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = isStatic };
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(float size = 40f, Vector3? center = null) =>
        Box("Floor", (center ?? Vector3.Zero) + new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Layers.Floor);

    /// <summary>A ramp rising along +z at <paramref name="degrees"/>, its foot on the floor (y = 0) at z = <paramref name="footZ"/>.</summary>
    public static BoxCollider Ramp(float degrees, float footZ, float length = 10f)
    {
        float a = degrees * MathF.PI / 180f;
        var up = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
        var along = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
        var ramp = Box("Ramp", new Vector3(0f, 0f, footZ) - up * 0.5f + along * (length * 0.5f), new Vector3(6f, 1f, length));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        return ramp;
    }

    /// <summary>A wall standing on the floor, turned by <paramref name="yawDegrees"/> about the vertical.</summary>
    public static BoxCollider Wall(string name, Vector3 center, float length, float yawDegrees = 0f)
    {
        var wall = Box(name, center, new Vector3(0.2f, 2f, length));
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return wall;
    }

    /// <summary>A character with its origin at its feet.</summary>
    public static CharacterController Character(Vector3 feet, int layer = Layers.Player, float radius = 0.4f, float height = 1.8f,
        float stepOffset = 0.3f)
    {
        var o = new SceneObject("Character") { Layer = layer };
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        cc.Center = new Vector3(0f, height * 0.5f, 0f);
        cc.StepOffset = stepOffset;
        return cc;
    }

    public static RigidBody Ball(Vector3 center, float radius = 0.5f, float bounce = 0f, string name = "Ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.Bounciness = bounce;
        return o.AddComponent<RigidBody>();
    }
}
