using SDL;
using Silk.NET.OpenGL;
using Vorn.Platform.Rendering;
using Vorn.Platform.Tests.Support;

namespace Vorn.Platform.Tests.Rendering;

[Collection("engine")]
public sealed class SamplerTests : SceneTest
{
    [GlFact]
    public void A_clamping_sampler_left_bound_by_the_ui_does_not_stop_a_texture_repeating()
    {
        using var gl = GlContext.Use();
        // The UI draws on the same context and may leave a sampler object on unit 0, as this one is.
        var raw = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
        var sampler = raw.GenSampler();
        raw.SamplerParameter(sampler, SamplerParameterI.WrapS, (int)GLEnum.ClampToEdge);
        raw.SamplerParameter(sampler, SamplerParameterI.WrapT, (int)GLEnum.ClampToEdge);
        raw.BindSampler(0, sampler);
        try
        {
            var camera = Shapes.Camera(new RenderTexture(64, 64, antiAliasing: 1));
            var halves = new Texture2D(2, 1, mipChain: false) { FilterMode = FilterMode.Point };
            halves.SetPixel(0, 0, new Color32(255, 0, 0, 255));
            halves.SetPixel(1, 0, new Color32(0, 255, 0, 255));
            halves.Apply();
            var material = Shapes.Unlit(Color.White);
            material.MainTexture = halves;
            material.MainTextureScale = new(2, 1);
            Shapes.Show(Shapes.Quad(-1, -1, 1, 1), material);
            camera.Render();
            var picture = camera.TargetTexture!.ToTexture2D();
            // Two repeats across the quad: the third quarter is the second copy's red half, not the clamped green.
            var third = picture.GetPixel(40, 32);
            Assert.True(third.R > 2 * third.G, $"saw {third}");
        }
        finally
        {
            raw.BindSampler(0, 0);
            raw.DeleteSampler(sampler);
        }
    }
}
