using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.UI;

namespace Game.Characters;

public partial class AgentHuman
{
    /// <summary>
    /// Makes this character's head-top bar under the HUD's 3D root, at rest there and hidden. Every character makes
    /// one, the player too, though the player's is never shown. Without the root or the bar's template there is
    /// no bar, and every other bar operation does nothing.
    /// </summary>
    public void InitHpProgress()
    {
        var root = SceneObject.FindWithTag(IHPProgress.RootTag);
        if (root is null || !Resources.Exists<Template>(IHPProgress.TemplatePath)) return;
        var copy = Templates.Instantiate(IHPProgress.TemplatePath);
        var bar = copy.GetComponent<IHPProgress>();
        if (bar is null)
        {
            Log.Error(IHPProgress.TemplatePath + " has no health bar component");
            SceneObject.Destroy(copy);
            return;
        }
        copy.Transform.SetParent(root.Transform, keepWorld: false);
        copy.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        copy.Transform.LocalScale = Vector3.One;
        hpProgress = bar;
        HideHPProgress();
    }

    public void HideHPProgress() => hpProgress?.SceneObject.SetActive(false);

    /// <summary>Shows an NPC's hidden bar with its icons off and its fill up to date; the player's stays hidden.</summary>
    public void ShowHpProgress()
    {
        var bar = hpProgress;
        if (bar is null || IsPlayer || bar.SceneObject.ActiveSelf) return;
        bar.SceneObject.SetActive(true);
        bar.Defense?.SetActive(false);
        bar.Attack?.SetActive(false);
        UpdateHpProgress_Value();
    }

    public void UpdateHpProgress_Value() => hpProgress?.UpdateProgress(HealthPercent);

    /// <summary>Above the head by the kind's height term; a kind outside the table gets no placement.</summary>
    public void UpdateHpProgress_Pot()
    {
        var bar = hpProgress;
        int kind = (int)BlackBoard.EnemyType;
        if (bar is null || (uint)kind >= (uint)enemyRatio.Length) return;
        bar.UpdatePosition(Transform.Position + Transform.Up * (enemyRatio[kind] + 0.1f));
    }
}
