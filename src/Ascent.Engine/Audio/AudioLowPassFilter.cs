namespace Ascent.Engine.Audio;

/// <summary>Muffles the sources on its object by cutting frequencies above a cutoff; beside the listener it muffles all sound.</summary>
public sealed class AudioLowPassFilter : Component
{
    float mCutoff = 5000f;

    /// <summary>Cutoff in hertz; 22000 and above is as good as open.</summary>
    public float CutoffFrequency
    {
        get => mCutoff;
        set
        {
            mCutoff = value;
            if (IsActiveAndEnabled)
                Apply();
        }
    }

    /// <summary>The cutoff in force: infinity while the filter is off.</summary>
    internal float EffectiveCutoff => IsActiveAndEnabled ? mCutoff : float.PositiveInfinity;

    protected internal override void OnEnable() => Apply();

    protected internal override void OnDisable() => Apply();

    void Apply()
    {
        if (GetComponent<AudioListener>() is not null)
            Runtime.Audio.MasterCutoff = EffectiveCutoff;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is AudioSource source)
                source.RefreshCutoff();
        }
    }
}
