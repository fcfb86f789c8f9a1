using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The player's status panel on the HUD: the health bar, the wanted-level bar, the player's direction sprite on the
/// minimap and the minimap's target marker. Each bar blinks while it warns: health below 30 %, the wanted level
/// while the police are looking. The blinks are tweens on the bars, which run in real time.
/// </summary>
public sealed class HpBlackBoard : SceneComponent
{
    /// <summary>Below this health fraction the health bar blinks.</summary>
    public const float LowHealth = 0.3f;

    /// <summary>The narrowest the health bar gets, so a nearly beaten player still sees it.</summary>
    public const int MinHpWidth = 4;

    /// <summary>The crime ratio that fills the crime bar.</summary>
    public const float FullCrime = 90f;

    public Transform? playerSprite;

    public UISprite? HpSprite;

    public UISprite? AlarmSprite;

    /// <summary>The minimap's target marker.</summary>
    public SceneObject? MainSprite;

    [NotStored]
    public UITweener? hpTween, crimTween;

    [NotStored]
    public bool IsShowHpTween, IsShowCrimTween;

    /// <summary>The crime bar's last width.</summary>
    [NotStored]
    public int w;

    /// <summary>The bars' height.</summary>
    public int h = 10;

    /// <summary>The crime bar's full width.</summary>
    public int Crimlen = 196;

    /// <summary>The health bar's full width.</summary>
    public int hplen = 338;

    [NotStored]
    public Vector3 camDir;

    protected override void OnBegin()
    {
        hpTween = HpSprite?.GetComponent<UITweener>();
        crimTween = AlarmSprite?.GetComponent<UITweener>();
        // The blinks wait for their warnings.
        if (hpTween is not null) hpTween.Enabled = false;
        if (crimTween is not null) crimTween.Enabled = false;
    }

    protected override void Tick()
    {
        var player = Player.Player.Instance;
        if (player is null) return;
        float r = player.Owner.HealthPercent;
        int width = (int)(r * hplen);
        if (width <= MinHpWidth) width = MinHpWidth;
        if (HpSprite is not null) SetSize(HpSprite, width, h);
        if (r < LowHealth) ShowHpTween();
        else StopHpTween();

        var crime = AppManager.Instance.CrimeManager;
        int d = (int)(crime.CrimeRatio / FullCrime * Crimlen);
        w = d;
        if (AlarmSprite is not null)
        {
            var bar = AlarmSprite.Object;
            if (d > 1)
            {
                if (!bar.ActiveSelf) bar.SetActive(true);
            }
            else if (bar.ActiveSelf) bar.SetActive(false);
            SetSize(AlarmSprite, w, h);
        }
        if (crime.IsShowCrim()) ShowCrimTween();
        else StopCrimTween();
    }

    private static void SetSize(UISprite sprite, int width, int height)
    {
        if (sprite.Width != width) sprite.Width = width;
        if (sprite.Height != height) sprite.Height = height;
    }

    /// <summary>The direction sprite shows the body's facing against the view, as the minimap turns with the view.</summary>
    public void SetPlayer()
    {
        var player = Player.Player.Instance;
        if (player is null || playerSprite is null) return;
        var owner = player.Owner;
        float bodyYaw = owner.Transform.EulerAngles.Y;
        float viewYaw = MathEx.ToEuler(owner.BlackBoard.Desires.Rotation).Y;
        camDir.Z = (360f - bodyYaw) - (360f - viewYaw);
        playerSprite.LocalEulerAngles = new Vector3(0f, 0f, camDir.Z);
    }

    public void ShowSomeSign()
    {
        if (MainSprite is not null) UIActivation.SetActiveDeep(MainSprite, true);
    }

    public void HideSomeSign() => MainSprite?.SetActive(false);

    public void ShowHpTween()
    {
        if (IsShowHpTween) return;
        IsShowHpTween = true;
        Start(hpTween);
    }

    public void StopHpTween()
    {
        if (!IsShowHpTween) return;
        IsShowHpTween = false;
        Stop(hpTween, HpSprite);
    }

    public void ShowCrimTween()
    {
        if (IsShowCrimTween) return;
        IsShowCrimTween = true;
        Start(crimTween);
    }

    public void StopCrimTween()
    {
        if (!IsShowCrimTween) return;
        IsShowCrimTween = false;
        Stop(crimTween, AlarmSprite);
    }

    private static void Start(UITweener? tween)
    {
        if (tween is null) return;
        tween.PlayForward();
        tween.ResetToBeginning();
    }

    private static void Stop(UITweener? tween, UISprite? bar)
    {
        if (bar is not null) bar.Alpha = 1f;
        if (tween is not null) tween.Enabled = false;
    }
}
