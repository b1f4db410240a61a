/*
 * Builds light from the triangles a GeometryBatch kept and adds it to a picture, all within one
 * Apply call. Apply sizes the targets, replays the triangles into mSource, filters them into
 * mLevels[0], walks down the levels and back up, then composites mLevels[0]. Each step reads what
 * the one before it wrote, so their order is fixed. The targets stay loaded between calls and are
 * rebuilt when the picture's size changes; the shaders live until Dispose.
 */
using System.Numerics;
using Ascent.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ascent.Engine.Raylib;

/// <summary>
/// The glow: what glowing renderers drew is drawn again at half size, bright-passed into a quarter-size level, blurred down
/// a chain of halvings and back up (each level added onto the finer one), and the result added onto the picture.
/// </summary>
internal sealed unsafe class BloomEffect : IDisposable
{
    const int cMaxLevels = 6;

    readonly Shader mPrefilter;
    readonly Shader mDown;
    readonly Shader mUp;
    readonly Shader mComposite;
    readonly int mPrefilterTexel, mPrefilterCurve, mDownTexel, mUpTexel, mUpStrength, mCompositeTexel, mCompositeStrength;
    readonly RenderTexture2D[] mLevels = new RenderTexture2D[cMaxLevels];
    RenderTexture2D mSource;
    int mPictureWidth;
    int mPictureHeight;
    /// <summary>
    /// Counts the loaded entries at the front of mLevels; entries beyond it must not be drawn or
    /// unloaded.
    /// </summary>
    int mLevelCount;

    public BloomEffect()
    {
        mPrefilter = LoadFragmentShader(BloomShaders.Prefilter);
        mDown = LoadFragmentShader(BloomShaders.Down);
        mUp = LoadFragmentShader(BloomShaders.Up);
        mComposite = LoadFragmentShader(BloomShaders.Composite);
        mPrefilterTexel = RL.GetShaderLocation(mPrefilter, "texel");
        mPrefilterCurve = RL.GetShaderLocation(mPrefilter, "curve");
        mDownTexel = RL.GetShaderLocation(mDown, "texel");
        mUpTexel = RL.GetShaderLocation(mUp, "texel");
        mUpStrength = RL.GetShaderLocation(mUp, "strength");
        mCompositeTexel = RL.GetShaderLocation(mComposite, "texel");
        mCompositeStrength = RL.GetShaderLocation(mComposite, "strength");
        IsReady = RL.IsShaderValid(mPrefilter) && RL.IsShaderValid(mDown) && RL.IsShaderValid(mUp) && RL.IsShaderValid(mComposite);
        if (!IsReady)
            Log.Warning("Bloom: the glow shaders did not compile; the picture is drawn without glow.");
    }

    /// <summary>Whether the shaders compiled.</summary>
    public bool IsReady { get; }

    /// <summary>Adds the glow of the recorded triangles onto the picture; nothing to do when nothing glowed.</summary>
    public void Apply(RenderTexture2D picture, GeometryBatch batch, Bloom settings)
    {
        // Debug view carries on without glow because Composite must still blacken the picture.
        if (!IsReady || (batch.GlowVertexCount == 0 && !settings.DebugView))
            return;
        EnsureTargets(picture.Texture.Width, picture.Texture.Height);
        if (mLevelCount == 0)
            return;
        DrawSource(batch);
        // With a result of 1 both loops below are skipped and the prefiltered level goes straight
        // to Composite.
        var levels = Math.Clamp(settings.Iterations, 1, mLevelCount);
        Prefilter(settings);
        for (var i = 1; i < levels; i++)
            Pass(mDown, mDownTexel, mLevels[i - 1], mLevels[i], BlendMode.Alpha);
        SetStrength(mUp, mUpStrength, settings.BlendIntensity);
        // Runs from the coarsest level to the finest, so each level already holds the sum of the
        // coarser ones when it is added on. The target's own downsampled image must survive, hence
        // the additive blend.
        for (var i = levels - 1; i > 0; i--)
            Pass(mUp, mUpTexel, mLevels[i], mLevels[i - 1], BlendMode.AddColors);
        Composite(picture, settings);
    }

    public void Dispose()
    {
        ReleaseTargets();
        RL.UnloadShader(mPrefilter);
        RL.UnloadShader(mDown);
        RL.UnloadShader(mUp);
        RL.UnloadShader(mComposite);
    }

    void DrawSource(GeometryBatch batch)
    {
        RL.BeginTextureMode(mSource);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        // Kept vertices are in picture pixels, so this scale must match the halving of mSource in
        // EnsureTargets.
        batch.ReplayGlow(0.5f);
        RL.EndTextureMode();
    }

    void Prefilter(Bloom settings)
    {
        var threshold = Math.Max(settings.Threshold, 0f);
        // The floor keeps 0.25 / knee finite when the threshold or soft threshold is 0. Threshold
        // 1 with soft threshold 0.5 gives knee 0.5 and curve (1, 0.5, 1, 0.5); a brightness of 1
        // then keeps 0.125 of its colour instead of being cut to nothing.
        var knee = Math.Max(threshold * Math.Clamp(settings.SoftThreshold, 0f, 1f), 1e-5f);
        var curve = new Vector4(threshold, threshold - knee, 2f * knee, 0.25f / knee);
        RL.SetShaderValue(mPrefilter, mPrefilterCurve, &curve, ShaderUniformDataType.Vec4);
        Pass(mPrefilter, mPrefilterTexel, mSource, mLevels[0], BlendMode.Alpha);
    }

    void Composite(RenderTexture2D picture, Bloom settings)
    {
        SetStrength(mComposite, mCompositeStrength, settings.Intensity);
        RL.BeginTextureMode(picture);
        if (settings.DebugView)
            RL.ClearBackground(new RColor(0, 0, 0, 255));
        Draw(mComposite, mCompositeTexel, mLevels[0], picture.Texture.Width, picture.Texture.Height, BlendMode.AddColors);
        RL.EndTextureMode();
    }

    static void SetStrength(Shader shader, int location, float strength) => RL.SetShaderValue(shader, location, &strength, ShaderUniformDataType.Float);

    /// <summary>
    /// Alpha blending overwrites the target here because the shaders output alpha 1.
    /// </summary>
    static void Pass(Shader shader, int texelLocation, RenderTexture2D from, RenderTexture2D to, BlendMode blend)
    {
        // An opaque pass covers the whole level, so it needs no clear; an additive one adds onto what is there.
        RL.BeginTextureMode(to);
        Draw(shader, texelLocation, from, to.Texture.Width, to.Texture.Height, blend);
        RL.EndTextureMode();
    }

    static void Draw(Shader shader, int texelLocation, RenderTexture2D from, int width, int height, BlendMode blend)
    {
        // Measured on the texture being read, since the shaders offset their taps in source
        // texels.
        var texel = new Vector2(1f / from.Texture.Width, 1f / from.Texture.Height);
        RL.SetShaderValue(shader, texelLocation, &texel, ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(shader);
        RL.BeginBlendMode(blend);
        // The negative source height flips the image, because render textures are stored bottom
        // row first.
        RL.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
        RL.EndBlendMode();
        RL.EndShaderMode();
    }

    void EnsureTargets(int width, int height)
    {
        if (width == mPictureWidth && height == mPictureHeight && mLevelCount > 0)
            return;
        ReleaseTargets();
        mPictureWidth = width;
        mPictureHeight = height;
        mSource = MakeTarget(Math.Max(width / 2, 1), Math.Max(height / 2, 1));
        var levelWidth = mSource.Texture.Width / 2;
        var levelHeight = mSource.Texture.Height / 2;
        mLevelCount = 0;
        // Halves until a side would fall below 2 pixels. A 1080×1920 picture has a 540×960 source
        // and six levels from 270×480 to 8×15; a picture under 8 pixels on a side gets none, and
        // Apply then stops.
        while (mLevelCount < cMaxLevels && levelWidth >= 2 && levelHeight >= 2)
        {
            mLevels[mLevelCount++] = MakeTarget(levelWidth, levelHeight);
            levelWidth /= 2;
            levelHeight /= 2;
        }
    }

    /// <summary>A shader from fragment code alone; raylib supplies its default vertex shader.</summary>
    static Shader LoadFragmentShader(string code)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(code + "\0");
        fixed (byte* fragment = bytes)
            return RL.LoadShaderFromMemory(null, (sbyte*)fragment);
    }

    static RenderTexture2D MakeTarget(int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Taps near the border reach outside the texture; clamping repeats the edge texel instead
        // of bringing in glow from the opposite side.
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    void ReleaseTargets()
    {
        if (mSource.Id != 0)
            RL.UnloadRenderTexture(mSource);
        mSource = default;
        for (var i = 0; i < mLevelCount; i++)
            RL.UnloadRenderTexture(mLevels[i]);
        mLevelCount = 0;
    }
}
