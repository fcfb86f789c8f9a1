using System.Numerics;
using Engine.Navigation;

namespace Game.Characters;

/// <summary>Whether a navigation path to a point exists and ends close enough to it.</summary>
public static class NavMeshUtils
{
    // One path for every check: the game runs on the main thread.
    private static readonly NavPath CheckPath = new();

    /// <summary>A path from one point to the other over the areas of the mask that passes <see cref="IsPathValid"/>.</summary>
    public static bool CheckIfPathExist(Vector3 inFromPos, Vector3 inTargetPos, int inPassableMask, float inMinEndDistance) =>
        NavMesh.CalculatePath(inFromPos, inTargetPos, inPassableMask, CheckPath) && IsPathValid(CheckPath, inTargetPos, inMinEndDistance);

    /// <summary>
    /// A complete path always serves; a partial one only when it ends within <paramref name="inMinEndDistance"/>
    /// of the target; an invalid path or one without corners never.
    /// </summary>
    public static bool IsPathValid(NavPath inPath, Vector3 inTargetPos, float inMinEndDistance)
    {
        if (inPath.Status == NavPathStatus.Invalid || inPath.CornerCount == 0) return false;
        if (inPath.Status == NavPathStatus.Complete) return true;
        return Vector3.DistanceSquared(inPath.Corners[inPath.CornerCount - 1], inTargetPos) <= inMinEndDistance * inMinEndDistance;
    }
}
