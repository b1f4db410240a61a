using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Content;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

// Skills: extra moves made in the air while the pointer is held, each once per cooldown.
public sealed partial class Player
{
    /// <summary>Templates of the skills in use.</summary>
    public List<ObjectTemplate> cSkills = [];

    /// <summary>The skill instances in use, in the order they were made.</summary>
    internal readonly List<Skill> mSkills = [];

    internal Camera? mCamera;

    /// <summary>Picks the one skill of the character: earlier picks are dropped, then the template is made and bound.</summary>
    public void SetSkill(ObjectTemplate template)
    {
        foreach (var skill in mSkills)
            Destroy(skill.GameObject);
        mSkills.Clear();
        cSkills = [template];
        InitSkills();
    }

    /// <summary>Takes the skill picked before play, from its template in the content; without a pick nothing changes.</summary>
    public void ApplySkillChoice()
    {
        if (SkillChoice.Chosen is not { } name)
            return;
        ObjectTemplate? template;
        try
        {
            template = Runtime.Content.GetTemplate(name);
        }
        catch (ContentException exception)
        {
            Log.Error($"{this}: the skill '{name}' could not be read: {exception.Message}");
            return;
        }
        if (template is null)
        {
            Log.Warning($"{this}: there is no template '{name}'; the character has no skill.");
            return;
        }
        SetSkill(template);
    }

    /// <summary>Makes each skill template at the world origin and binds its skill to this player.</summary>
    public void InitSkills()
    {
        foreach (var template in cSkills)
        {
            var made = Scene.Instantiate(template);
            made.Transform.Position = Vector3.Zero;
            made.Transform.Rotation = Quaternion.Identity;
            var skill = made.GetComponent<Skill>();
            if (skill is null)
            {
                Log.Warning($"{this}: the skill template '{template.Name}' has no Skill component; it is left out.");
                Destroy(made);
                continue;
            }
            mSkills.Add(skill);
            skill.SetPlayer(this);
        }
    }

    /// <summary>Counts every skill's cooldown down by one step.</summary>
    public void UpdateSkills(float dt)
    {
        foreach (var skill in mSkills)
            skill.UpdateSkill(dt);
    }

    /// <summary>In the air with the pointer held: every ready skill is used at the touched world point.</summary>
    void UseSkills()
    {
        if (mSkills.Count == 0 || !IsPointerHeld())
            return;
        var touched = TouchedWorldPoint();
        foreach (var skill in mSkills)
            skill.TryUse(touched);
    }

    /// <summary>The pointer as a world point on the character's plane; the pointer as it is without a main camera.</summary>
    Vector2 TouchedWorldPoint()
    {
        var pointer = Input.Position;
        if (mCamera is null)
            return pointer;
        var world = mCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, -mCamera.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }
}
