using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Game;

/// <summary>
/// Speed blur on a camera: the picture smeared outward from the centre. Blurs a copy at an
/// eighth of the size (pass 0), then lays it over the full picture, more toward the edges (pass 1).
/// </summary>
public sealed class ImageEffect_RadialBlur : PostEffect
{
    public const string ShaderName = "Ombrel/ImageEffect/Unlit/RadialBlur";

    public Shader? RadialBlurShader;
    public Material? RadialBlurMaterial;
    public float SampleDist = 0.17f;
    public float SampleStrength = 2.09f;

    private bool _started;
    private bool _warned;

    protected override void OnFirstFrame()
    {
        _started = true;
        CreateMaterial();
    }

    protected override void OnEnabled()
    {
        // Switched back on after a disable: the material went with the disable, so build it again.
        if (_started) CreateMaterial();
    }

    protected override void OnDisabled()
    {
        if (RadialBlurMaterial is not null)
        {
            EngineObject.Destroy(RadialBlurMaterial);
            RadialBlurMaterial = null;
        }
    }

    protected override void OnCloned()
    {
        RadialBlurMaterial = null;
        _started = false;
    }

    private void CreateMaterial()
    {
        RadialBlurShader ??= Shader.Find(ShaderName);
        if (RadialBlurMaterial is null && RadialBlurShader is not null)
            RadialBlurMaterial = new Material(RadialBlurShader, "RadialBlur") ;
    }

    protected override void ProcessImage(RenderTexture source, RenderTexture destination)
    {
        if (SampleDist == 0f || SampleStrength == 0f || RadialBlurMaterial is null)
        {
            if (RadialBlurMaterial is null && !_warned && SampleDist != 0f && SampleStrength != 0f)
            {
                _warned = true;
                Log.Error($"ImageEffect_RadialBlur: shader \"{ShaderName}\" not found; the picture is passed through");
            }
            Graphics.Blit(source, destination);
            return;
        }
        var m = RadialBlurMaterial;
        m.SetFloat("_SampleDist", SampleDist);
        m.SetFloat("_SampleStrength", SampleStrength);
        // An eighth of each side (integer division), never below one pixel.
        int w = Math.Max(1, source.Width / 8), h = Math.Max(1, source.Height / 8);
        var small = RenderTexture.GetTemporary(w, h, 0, FilterMode.Bilinear);
        var blurred = RenderTexture.GetTemporary(w, h, 0, FilterMode.Bilinear);
        Graphics.Blit(source, small);
        Graphics.Blit(small, blurred, m, 0);
        m.SetTexture("_BlurTex", blurred);
        Graphics.Blit(source, destination, m, 1);
        RenderTexture.ReleaseTemporary(small);
        RenderTexture.ReleaseTemporary(blurred);
    }
}
