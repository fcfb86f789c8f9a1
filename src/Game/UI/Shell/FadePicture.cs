using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Gives the fade's full-screen picture the opacity its clip has just posed: the local x of the child bone
/// <see cref="FadeClips.Channel"/>, read after the clip animation step of the frame and before drawing.
/// </summary>
public sealed class FadePicture : SceneComponent
{
    /// <summary>The picture; the sprite on this object when left empty.</summary>
    public Widget? picture;

    private Transform? _channel;

    protected override void OnCreate()
    {
        if (!picture.Alive()) picture = GetComponent<Widget>();
        _channel = Transform.Find(FadeClips.Channel);
        if (_channel == null)
        {
            _channel = new SceneObject(FadeClips.Channel).Transform;
            _channel.SetParent(Transform, keepWorld: false);
        }
        Apply();
    }

    protected override void LateTick() => Apply();

    /// <summary>The opacity now posed, 0 (the game shows) to 1 (black).</summary>
    public float Opacity => _channel == null ? 0f : Math.Clamp(_channel.LocalPosition.X, 0f, 1f);

    private void Apply()
    {
        if (picture.Alive()) picture!.Alpha = Opacity;
    }
}
