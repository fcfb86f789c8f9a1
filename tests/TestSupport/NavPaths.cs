using System.Numerics;
using Engine.Navigation;

namespace TestSupport;

/// <summary>Navigation paths of a chosen status and corners, for tests of code that judges paths.</summary>
public static class NavPaths
{
    public static NavPath Of(NavPathStatus status, params Vector3[] corners)
    {
        var path = new NavPath();
        path.CornerList.AddRange(corners);
        path.Status = status;
        return path;
    }
}
