namespace Ascent.Game;

/// <summary>Something that plays an object's sounds or effects by cue name and says whether any is still playing.</summary>
public interface IEffectAgent
{
    void DispatchEvent(string cue);
    bool IsPlaying();
}
