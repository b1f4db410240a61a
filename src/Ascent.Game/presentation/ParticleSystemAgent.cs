using Ascent.Engine;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>Plays an object's particle effects by cue name: each named effect is mounted under the child of the same name, and unknown names are ignored.</summary>
public sealed class ParticleSystemAgent : Component, IEffectAgent
{
    /// <summary>A cue name (also the name of the child that holds the effect) with the effect's template.</summary>
    public sealed class NamedParticleSystem
    {
        public string name = "";
        public ObjectTemplate? template;
    }

    public NamedParticleSystem[] particleSystems = [];

    internal readonly Dictionary<string, ParticleSystem> mParticleSystems = [];

    protected override void Start()
    {
        foreach (var entry in particleSystems)
        {
            var mount = Transform.FindChild(entry.name);
            if (mount is null || entry.template is null)
                continue;
            var effect = Instantiate(entry.template, mount).GetComponentInChildren<ParticleSystem>(includeInactive: true);
            if (effect is not null)
                mParticleSystems[entry.name] = effect;
        }
    }

    /// <summary>Plays the cue's effect.</summary>
    public void DispatchEvent(string cue) => DispatchEvent(cue, null);

    /// <summary>"stop" ends emission, "clear" removes live particles, "on"/"off" show and hide the effect, "untie" leaves it behind; anything else plays it.</summary>
    public void DispatchEvent(string eventName, string? action)
    {
        if (!mParticleSystems.TryGetValue(eventName, out var effect) || effect.IsDestroyed)
            return;
        switch (action)
        {
            case "stop": effect.Stop(); break;
            case "untie": Untie(eventName, effect); break;
            case "clear": effect.Clear(); break;
            case "on": effect.GameObject.SetActive(true); break;
            case "off": effect.GameObject.SetActive(false); break;
            default: effect.Play(); break;
        }
    }

    /// <summary>Whether any of the agent's effects is playing.</summary>
    public bool IsPlaying()
    {
        foreach (var effect in mParticleSystems.Values)
        {
            if (!effect.IsDestroyed && effect.IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>Swaps the effect for a pooled copy at the same place and destroys the old one, so the copy plays on where it was left; without a pool of its name nothing changes.</summary>
    void Untie(string eventName, ParticleSystem effect)
    {
        var placed = effect.Transform;
        var copy = PoolManager.GetObject(effect.GameObject.Name, placed.Position, placed.Rotation);
        if (copy is null)
            return;
        var copied = copy.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (copied is not null)
            mParticleSystems[eventName] = copied;
        Destroy(effect.GameObject);
    }
}
