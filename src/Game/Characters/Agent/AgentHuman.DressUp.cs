using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace Game.Characters;

/// <summary>
/// Worn items: hat, gloves, bat and slingshot are template copies on the head and hand bones, made from the stored
/// choice on demand and then kept, shown or hidden; a changed choice destroys the old copy (and forgets it) and
/// makes the new one. The weapon-change notification swaps what the hands show.
/// </summary>
public partial class AgentHuman
{
    public const string HatPath = "DressUp/Hat/Hat";
    public const string GlovesPath = "DressUp/Gloves/Gloves";
    public const string BatPath = "DressUp/Bat/Bat";
    public const string SlingPath = "DressUp/Sling/Sling";

    /// <summary>The bat and the slingshot a player who owns none holds.</summary>
    public const int DefaultItem = 4;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The item's number, read back from its copy's name.</summary>
    private static int ItemNumber(SceneObject item) => Utils.GetStrNum(item.Name);

    private static GameData Stored => AppManager.Instance.StoreManager.gameData;

    public void ShowHat()
    {
        int wanted = Stored.HatNum;
        if (Keep(ref Hat, wanted)) return;
        if (wanted == -1) return;
        Hat = Wear(HatPath + Number(wanted), TransformHead);
    }

    public void ShowGloves(bool isFirst)
    {
        if (!isFirst && AppManager.Instance.ModeManager.ModeType != E_GameMode.Tutorial) UIPlaying.Instance?.ShowBoxing();
        int wanted = Stored.GlovesNum;
        if (GlovesL.Alive())
        {
            if (ItemNumber(GlovesL!) == wanted)
            {
                GlovesL!.SetActive(true);
                GlovesR?.SetActive(true);
                return;
            }
            Discard(ref GlovesL);
            Discard(ref GlovesR);
        }
        else
        {
            // One hand's glove may have gone without the other.
            Discard(ref GlovesR);
        }
        if (wanted == -1) return;
        LoadGloves();
    }

    public void LoadGloves()
    {
        string path = GlovesPath + Number(Stored.GlovesNum);
        GlovesL = Wear(path + "_L", TransformLeftHand);
        GlovesR = Wear(path + "_R", TransformRightHand);
    }

    public void ShowBat()
    {
        UIPlaying.Instance?.ShowBat();
        var game = Stored;
        if (Keep(ref Bat, game.BatNum)) return;
        if (game.BatNum == -1) game.BatNum = DefaultItem;
        Bat = Wear(BatPath + Number(game.BatNum), TransformRightHand);
    }

    public void ShowSling()
    {
        if (AppManager.Instance.ModeManager.ModeType != E_GameMode.Sling) UIPlaying.Instance?.ShowUseSling();
        var game = Stored;
        if (Keep(ref Sling, game.SlingNum)) return;
        if (game.SlingNum == -1) game.SlingNum = DefaultItem;
        Sling = Wear(SlingPath + Number(game.SlingNum), TransformLeftHand);
    }

    /// <summary>The weapon-change notification: the old weapon's item goes away, the new one's shows.</summary>
    public void ChangeHandler(E_WeaponType oldWeapon, E_WeaponType newWeapon)
    {
        switch (oldWeapon)
        {
            case E_WeaponType.Bat:
                Hide(Bat);
                break;
            case E_WeaponType.Sling:
                Hide(Sling);
                m_AnimComponent?.StopSling();
                break;
            case E_WeaponType.Boxing:
                Hide(GlovesL);
                Hide(GlovesR);
                break;
        }
        switch (newWeapon)
        {
            case E_WeaponType.Boxing:
                ShowGloves(false);
                break;
            case E_WeaponType.Sling:
                ShowSling();
                break;
            case E_WeaponType.Bat:
                ShowBat();
                break;
            case E_WeaponType.ThrowPlayer:
                UIPlaying.Instance?.ShowUseObj();
                break;
        }
    }

    /// <summary>True when the made item is the wanted one (it is shown); a different one is destroyed and forgotten.</summary>
    private static bool Keep(ref SceneObject? item, int wanted)
    {
        if (!item.Alive())
        {
            item = null;
            return false;
        }
        if (ItemNumber(item!) == wanted)
        {
            item!.SetActive(true);
            return true;
        }
        Discard(ref item);
        return false;
    }

    private static void Discard(ref SceneObject? item)
    {
        if (item.Alive()) SceneObject.Destroy(item!);
        item = null;
    }

    private static void Hide(SceneObject? item)
    {
        if (item.Alive()) item!.SetActive(false);
    }

    /// <summary>A copy of the template on the bone at its origin; nothing without the template or the bone.</summary>
    private SceneObject? Wear(string path, Transform? bone)
    {
        if (bone is null)
        {
            Log.Error(Name + " has no bone to wear " + path + " on");
            return null;
        }
        if (!Resources.Exists<Template>(path)) return null;
        var copy = Templates.Instantiate(path);
        var t = copy.Transform;
        t.SetParent(bone, keepWorld: false);
        t.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return copy;
    }
}
