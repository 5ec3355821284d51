/*
 * Copies one texture over a whole render texture, optionally through a shader pass whose uniforms
 * are filled from the material. It opens and closes its own texture mode, and raylib returns to
 * the window afterwards rather than to an outer target, so callers must not be inside one;
 * DrawCamera ends its own before applying post effects.
 */
using System.Numerics;
using Raylib_cs;
using Skyway.Engine;
using Skyway.Engine.Rendering;
using EMaterial = Skyway.Engine.Rendering.Material;
using ETexture = Skyway.Engine.Rendering.Texture;

namespace Skyway.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>Draws the source over the whole destination, through a shader pass when a material with source passes is given.</summary>
    public void Blit(ETexture source, Skyway.Engine.Rendering.RenderTexture destination, EMaterial? material, int pass)
    {
        var src = _gpu.Texture(source);
        var dst = _gpu.Target(destination);
        Raylib_cs.Shader? shader = null;
        // A built-in shader, or one without passes, leaves shader null and the blit becomes a
        // plain copy.
        if (material is not null && !material.Shader.IsBuiltIn)
        {
            var passes = _gpu.Passes(material.Shader);
            // With three passes, -1 picks pass 0 and 7 picks pass 2.
            if (passes.Length > 0) shader = passes[Math.Clamp(pass < 0 ? 0 : pass, 0, passes.Length - 1)];
        }
        Raylib.BeginTextureMode(dst);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (shader is { } s)
        {
            // This comes before the uniforms because switching shaders flushes the batch, and a
            // flush forgets extra textures already bound to it.
            Raylib.BeginShaderMode(s);
            foreach (var (name, value) in material!.Floats)
            {
                int loc = Raylib.GetShaderLocation(s, name);
                // A negative location means the shader has no active uniform of that name, so the
                // value is skipped.
                if (loc >= 0) Raylib.SetShaderValue(s, loc, value, ShaderUniformDataType.Float);
            }
            foreach (var (name, value) in material.Vectors)
            {
                int loc = Raylib.GetShaderLocation(s, name);
                if (loc >= 0) Raylib.SetShaderValue(s, loc, value, ShaderUniformDataType.Vec4);
            }
            foreach (var (name, tex) in material.Textures)
            {
                int loc = Raylib.GetShaderLocation(s, name);
                if (loc >= 0) Raylib.SetShaderValueTexture(s, loc, _gpu.Texture(tex));
            }
            int texel = Raylib.GetShaderLocation(s, "texelSize");
            if (texel >= 0) Raylib.SetShaderValue(s, texel, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        }
        // Render targets are stored bottom-up: flip them when drawing so every target keeps the same orientation.
        float sh = source is Skyway.Engine.Rendering.RenderTexture ? -src.Height : src.Height;
        Raylib.DrawTexturePro(src, new Rectangle(0, 0, src.Width, sh), new Rectangle(0, 0, dst.Texture.Width, dst.Texture.Height),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        // Ending shader mode flushes the queued quad, so it must happen while the target is still
        // bound.
        if (shader is not null) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }
}
