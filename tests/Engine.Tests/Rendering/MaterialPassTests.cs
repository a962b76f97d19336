using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Rendering;

public class MaterialPassTests
{
    /// <summary>Each case: the material's flags, the alpha it is drawn at, and the pass it belongs to.</summary>
    public static TheoryData<bool, bool, float, RenderPass> Cases => new()
    {
        { false, false, 1f, RenderPass.Solid },
        // an opaque body fading out (a prop in front of the tiger) is sorted with the transparent ones
        { false, false, 0.28f, RenderPass.Sorted },
        { true, false, 1f, RenderPass.Sorted },
        { true, false, 0.6f, RenderPass.Sorted },
        // ice over a unit is see-through by nature: it stays in the batches at any alpha
        { true, true, 0.82f, RenderPass.BatchedTranslucent },
        { true, true, 0.2f, RenderPass.BatchedTranslucent },
        { true, true, 1f, RenderPass.BatchedTranslucent },
        // nothing left to see
        { false, false, 0f, RenderPass.None },
        { true, true, 0.002f, RenderPass.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_surface_goes_to_the_pass_its_material_and_alpha_call_for(bool transparent, bool batched, float alpha, RenderPass expected)
    {
        var mat = new Material("m", new Color(0.5f, 0.8f, 1f, 1f)) { transparent = transparent, batchedTranslucent = batched };
        Assert.Equal(expected, mat.PassFor(new Color(0.5f, 0.8f, 1f, alpha)));
    }
}
