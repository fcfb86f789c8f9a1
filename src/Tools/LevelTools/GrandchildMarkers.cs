using Engine.Core;

namespace Tools.LevelTools;

/// <summary>What <see cref="DrawObj"/> and <see cref="MyEditMap"/> do: a copy of a marker under every grandchild of an object, at its origin.</summary>
public static class GrandchildMarkers
{
    public static void Place(SceneComponent owner, SceneObject? marker)
    {
        if (!marker.Alive())
        {
            Log.Error($"{owner.Name}: no marker template to place");
            return;
        }
        foreach (var child in owner.Transform.Children.ToArray())
            foreach (var x in child.Children.ToArray())
            {
                var copy = SceneObject.Instantiate(marker!, x);
                copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
    }
}
