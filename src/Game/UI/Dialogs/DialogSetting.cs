/*
 * Shows three stored on/off settings as sliding knobs and lets the player flip them. Set prepares
 * the popup: it places the knobs from the settings record and subscribes UpdateButton to the
 * controller's arrival event. Each click handler flips its flag in that same record and then moves
 * the knob to match, so the record leads and the knobs only mirror it. CloseAction saves the
 * record, and OnRemoved drops the subscription.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// Music, sound and notifications switched on and off, and the credits. A switch changes the setting at once (the
/// music rule stops or starts the music on the next frame); the records are written when the popup closes.
/// </summary>
public sealed class DialogSetting : UIDialog
{
    public SceneObject? buttonClose;
    public SceneObject? buttonCredits;

    /// <summary>The knobs of the three switches; each switch (the knob's parent) is the button.</summary>
    public Transform? buttonMusic;
    public Transform? buttonSound;
    public Transform? buttonNotification;

    public Vector3 v3Off = new(-10f, 0f, 0f);
    public Vector3 v3On = new(10f, 0f, 0f);

    /// <summary>
    /// Stays null until Set finds a controller to subscribe to, which is how OnRemoved knows there
    /// is a handler to take off.
    /// </summary>
    private Action<ControlStateController>? _updateButton;

    private static SettingData Settings => AppManager.Instance.StoreManager.settingData;

    public void Set()
    {
        Platform.HideFeatureView();
        var s = Settings;
        Place(buttonMusic, s.music);
        Place(buttonSound, s.sound);
        Place(buttonNotification, s.notification);
        if (controller != null) controller.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    public void MusicClick()
    {
        Click();
        var s = Settings;
        s.music = !s.music;
        Place(buttonMusic, s.music);
        Log.Info("settings: music " + OnOff(s.music));
    }

    public void SoundClick()
    {
        // Requested before the flip, so PlaySound is called while the old sound value still
        // stands.
        Click();
        var s = Settings;
        s.sound = !s.sound;
        Place(buttonSound, s.sound);
        Log.Info("settings: sound " + OnOff(s.sound));
    }

    public void NotificationClick()
    {
        Click();
        var s = Settings;
        s.notification = !s.notification;
        Place(buttonNotification, s.notification);
        // Unlike music and sound, the new value is also passed to the platform here.
        Platform.SetNotificationStatus(s.notification);
    }

    public void CreditsAction() => ShellManager.Instance?.ShowDialogCredits();

    public void CloseAction()
    {
        var shell = ShellManager.Instance;
        // With no shell, or with the buy menu open, the view hidden by Set stays hidden; saving
        // and closing go ahead either way.
        if (shell != null && !shell.IsBuyMenu()) Platform.ShowFeatureView();
        AppManager.Instance.StoreManager.Save();
        Close();
    }

    public void UpdateButton(ControlStateController? control)
    {
        Refresh(buttonClose);
        // The hit area is looked up on the knob's parent, since the knob itself only slides inside
        // the switch.
        Refresh(buttonMusic?.Parent?.Object);
        Refresh(buttonSound?.Parent?.Object);
        Refresh(buttonNotification?.Parent?.Object);
        Refresh(buttonCredits);
    }

    private static void Refresh(SceneObject? obj) => obj?.GetComponent<UIHitArea>()?.Refresh();

    private static void Click() => AudioManager.Instance?.PlaySound(SoundIds.Button_click);

    private void Place(Transform? knob, bool on)
    {
        // Replaces the whole local position, so y and z also come from the vector: by default, on
        // gives (10, 0, 0).
        if (knob != null) knob.LocalPosition = on ? v3On : v3Off;
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    protected override void OnRemoved()
    {
        if (controller.Alive() && _updateButton != null) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }
}
