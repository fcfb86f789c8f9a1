/*
 * Generates the weapon and projectile templates and the combat scene, then proves the templates
 * usable by instantiating them. Write turns the WeaponTemplates tables into files, and Check loads
 * copies by those same paths and compares them with the same tables, so a new table row is both
 * written and checked. The combat scene is written but not loaded here.
 */
using Engine.Content;
using Engine.Core;
using Game.Player;
using Tools.Content;

namespace Tools.Weapons;

/// <summary>Writes the weapon and projectile templates under content/Weapons, then loads each and checks what the game finds on it.</summary>
public sealed class WeaponTemplatesCommand : ContentCommand
{
    public override string Name => "weapon-templates";

    public override string Summary => "writes the five weapon and three projectile templates under content/Weapons and the combat stage";

    protected override void Write(ContentOutput output, ContentFaults faults)
    {
        foreach (var w in WeaponTemplates.Weapons) output.Write(w.Path + ".json", CompactJson.Write(WeaponTemplates.Build(w)));
        foreach (var s in WeaponTemplates.Projectiles()) output.Write(s.Path + ".json", CompactJson.Write(WeaponTemplates.Build(s)));
        output.Write(CombatScene.ContentPath + ".json", CompactJson.Write(CombatScene.Build()));
        // Starts from the existing scene list so that the other scenes' entries survive.
        output.WriteSceneList(CombatScene.WithEntry(output.SceneList()));
    }

    protected override void Check(ContentFaults faults)
    {
        Scenes.LoadEmpty("Check");
        faults.AddAll(Check());
    }

    /// <summary>Each template loads, carries its kind with a "Shoot" child (weapons), and logs nothing.</summary>
    public static List<string> Check() => ContentCheck.Run(problems =>
    {
        foreach (var w in WeaponTemplates.Weapons)
        {
            var copy = Templates.Instantiate(w.Path);
            var weapon = copy.GetComponent<WeaponBase>();
            // Compares the exact runtime type name, so another weapon kind, even a subclass, is
            // reported.
            if (weapon is null || weapon.GetType().Name != w.Type) problems.Add(w.Path + ": no " + w.Type);
            else if (weapon.TransformShot is null || weapon.TransformShot == weapon.Transform) problems.Add(w.Path + ": no child \"Shoot\"");
            // Removes the copy before the next template is loaded, so copies don't pile up in the
            // scene.
            SceneObject.DestroyNow(copy);
        }
        foreach (var s in WeaponTemplates.Projectiles())
        {
            var copy = Templates.Instantiate(s.Path);
            // A missing Projectile yields null, which also differs from the type name, so one test
            // covers both absent and wrong kinds.
            if (copy.GetComponent<Projectile>()?.GetType().Name != s.Type) problems.Add(s.Path + ": no " + s.Type);
            SceneObject.DestroyNow(copy);
        }
    });
}
