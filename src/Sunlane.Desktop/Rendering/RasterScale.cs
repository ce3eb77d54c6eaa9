namespace Sunlane.Desktop.Rendering;

/// <summary>
/// Raster scales come in quarter-octave steps (about 19 % apart), so a picture is rasterised again only
/// when the window or the item grows by a real amount, and the step is a stable key for the disk cache.
/// </summary>
internal static class RasterScale
{
    public const int MaxTextureSide = 4096;

    public static float OfStep(int step) => MathF.Pow(2f, step / 4f);

    /// <summary>
    /// The step for an item drawn at <paramref name="needed"/> pixels per picture unit in a window of
    /// scale <paramref name="windowScale"/>: at least the needed size, so nothing is magnified; not
    /// below half the window's scale, so shrinking animations reuse one raster (bilinear filtering
    /// shrinks it well enough); never above what fits in a texture.
    /// </summary>
    public static int StepFor(float needed, float windowScale, float pictureWidth, float pictureHeight)
    {
        var s = MathF.Max(needed, windowScale / 2);
        if (!float.IsFinite(s) || s <= 0) s = 1;
        var step = (int)MathF.Ceiling(4f * MathF.Log2(s) - 1e-3f);
        var side = MathF.Max(pictureWidth, pictureHeight);
        while (step > -40 && side * OfStep(step) > MaxTextureSide - 2 * SvgArt.Border) step--;
        return step;
    }
}
