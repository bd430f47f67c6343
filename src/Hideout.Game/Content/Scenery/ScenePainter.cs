using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Textures;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// Paints a view of a mission scene from its own description, without building the scene: the
/// sky of its weather, its ground from its height function and colour bands, lit by its sun and
/// fading into its fog, and its landmarks as lit shapes standing on that ground. The ground is
/// marched column by column from near to far, each column filled upward as farther ground rises
/// above what is already painted; landmarks are then traced pixel by pixel within their screen
/// bounds against the ground's depth. Mission selection shows these views as its pictures.
/// </summary>
internal static class ScenePainter
{
    private const float Near = 1f;
    private const float Far = 900f;

    /// <summary>Rows of sky painted in one step.</summary>
    public const int SkyRowsPerStep = 54;

    /// <summary>Columns of ground marched in one step.</summary>
    public const int GroundColumnsPerStep = 8;

    /// <summary>Landmark pixels traced in one step, about as much work as a band of ground.</summary>
    public const int LandmarkPixelsPerStep = 6000;

    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> picture of the view, painted a part at
    /// a time so the work can be spread over frames: each step paints a band of sky rows, a band of
    /// ground columns or a batch of landmarks and yields the picture so far. The picture is complete
    /// when the enumeration ends; enumerated at once it is the same picture.
    /// </summary>
    public static IEnumerable<PixelImage> PaintInSteps(int width, int height, SceneView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        var image = new PixelImage(width, height);
        var depth = new float[width * height];
        Array.Fill(depth, float.PositiveInfinity);
        var forward = Vector3.Normalize(view.Target - view.Eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var focal = height * 0.5f / MathF.Tan(view.FieldOfView * 0.5f * GameMath.Deg2Rad);
        var sun = -Vector3.Transform(Vector3.UnitZ, GameMath.Euler(view.Weather.SunPitch, view.Weather.SunHeading, 0f));
        for (var y = 0; y < height; y += SkyRowsPerStep)
        {
            Sky(image, view.Weather, forward, up, right, focal, y, Math.Min(height, y + SkyRowsPerStep));
            yield return image;
        }
        for (var x = 0; x < width; x += GroundColumnsPerStep)
        {
            Ground(image, depth, view, forward, right, up, focal, sun, x, Math.Min(width, x + GroundColumnsPerStep));
            yield return image;
        }
        var traced = 0;
        foreach (var landmark in view.Landmarks)
        {
            traced += Trace(image, depth, view, landmark, forward, right, up, focal, sun);
            if (traced >= LandmarkPixelsPerStep)
            {
                traced = 0;
                yield return image;
            }
        }
        yield return image;
    }

    /// <summary>The sky over rows <paramref name="fromRow"/> up to (not including) <paramref name="toRow"/>.</summary>
    private static void Sky(PixelImage image, SceneWeather weather, Vector3 forward, Vector3 up, Vector3 right, float focal, int fromRow, int toRow)
    {
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var ray = Ray(x, y, image, forward, right, up, focal);
                var t = GameMath.Clamp01(ray.Y * 2.5f);
                image[x, y] = Colour(Color.Lerp(weather.SkyHorizon, weather.SkyTop, MathF.Sqrt(t)));
            }
        }
    }

    /// <summary>The ground of columns <paramref name="fromColumn"/> up to (not including) <paramref name="toColumn"/>, marched along each column's ray with steps that grow with distance.</summary>
    private static void Ground(PixelImage image, float[] depth, SceneView view, Vector3 forward, Vector3 right, Vector3 up, float focal, Vector3 sun, int fromColumn, int toColumn)
    {
        for (var x = fromColumn; x < toColumn; x++)
        {
            var lowest = image.Height;
            var centre = Ray(x, image.Height * 0.5f, image, forward, right, up, focal);
            var flat = Vector3.Normalize(new Vector3(centre.X, 0f, centre.Z));
            for (var d = Near; d < Far && lowest > 0; d += MathF.Max(0.25f, d * 0.006f))
            {
                var px = view.Eye.X + (flat.X * d);
                var pz = view.Eye.Z + (flat.Z * d);
                var h = view.Height(px, pz);
                var point = new Vector3(px, h, pz);
                var toPoint = point - view.Eye;
                var along = Vector3.Dot(toPoint, forward);
                if (along <= 0.1f)
                {
                    continue;
                }
                var screenY = (image.Height * 0.5f) - (Vector3.Dot(toPoint, up) / along * focal);
                var top = Math.Max(0, (int)MathF.Ceiling(screenY));
                if (top >= lowest)
                {
                    continue;
                }
                var colour = GroundColour(view, px, pz, h, sun, toPoint.Length());
                for (var y = top; y < lowest; y++)
                {
                    image[x, y] = colour;
                    depth[(y * image.Width) + x] = toPoint.Length();
                }
                lowest = top;
            }
        }
    }

    private static Vector4 GroundColour(SceneView view, float x, float z, float h, Vector3 sun, float distance)
    {
        const float step = 1.5f;
        var normal = Vector3.Normalize(new Vector3(view.Height(x - step, z) - view.Height(x + step, z), 2f * step, view.Height(x, z - step) - view.Height(x, z + step)));
        var slope = MathF.Acos(Math.Clamp(normal.Y, -1f, 1f)) * GameMath.Rad2Deg;
        var band = Color.Lerp(BandColour(view.Bands, h), view.Steep, GameMath.InverseLerp(25f, 40f, slope));
        return Lit(band, normal, sun, view.Weather, distance);
    }

    private static Color BandColour(IReadOnlyList<(float From, Color Colour)> bands, float h)
    {
        if (h <= bands[0].From)
        {
            return bands[0].Colour;
        }
        for (var i = 1; i < bands.Count; i++)
        {
            if (h <= bands[i].From)
            {
                return Color.Lerp(bands[i - 1].Colour, bands[i].Colour, GameMath.InverseLerp(bands[i - 1].From, bands[i].From, h));
            }
        }
        return bands[^1].Colour;
    }

    /// <summary>A landmark traced within the screen rectangle its corners project to; the pixels of that rectangle.</summary>
    private static int Trace(PixelImage image, float[] depth, SceneView view, Landmark landmark, Vector3 forward, Vector3 right, Vector3 up, float focal, Vector3 sun)
    {
        var turn = GameMath.Euler(0f, landmark.Yaw, 0f);
        var inverse = Quaternion.Inverse(turn);
        var half = landmark.Size * 0.5f;
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var p = landmark.Centre + Vector3.Transform(offset, turn) - view.Eye;
            var along = Vector3.Dot(p, forward);
            if (along < 0.5f)
            {
                return 0;
            }
            var sx = (image.Width * 0.5f) + (Vector3.Dot(p, right) / along * focal);
            var sy = (image.Height * 0.5f) - (Vector3.Dot(p, up) / along * focal);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, sx), MathF.Min(minY, sy), MathF.Max(maxX, sx), MathF.Max(maxY, sy));
        }
        var x0 = Math.Max(0, (int)minX);
        var x1 = Math.Min(image.Width - 1, (int)MathF.Ceiling(maxX));
        var y0 = Math.Max(0, (int)minY);
        var y1 = Math.Min(image.Height - 1, (int)MathF.Ceiling(maxY));
        var origin = Vector3.Transform(view.Eye - landmark.Centre, inverse);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var ray = Vector3.Transform(Ray(x + 0.5f, y + 0.5f, image, forward, right, up, focal), inverse);
                if (!Hit(origin, ray, half, landmark.Round, out var distance, out var normal) || distance >= depth[(y * image.Width) + x])
                {
                    continue;
                }
                depth[(y * image.Width) + x] = distance;
                image[x, y] = Lit(landmark.Colour, Vector3.Transform(normal, turn), sun, view.Weather, distance);
            }
        }
        return Math.Max(0, x1 - x0 + 1) * Math.Max(0, y1 - y0 + 1);
    }

    /// <summary>Where a ray in the landmark's own frame meets its box or ellipsoid.</summary>
    private static bool Hit(Vector3 origin, Vector3 ray, Vector3 half, bool round, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (round)
        {
            var o = origin / half;
            var r = ray / half;
            var a = Vector3.Dot(r, r);
            var b = Vector3.Dot(o, r);
            var c = Vector3.Dot(o, o) - 1f;
            var disc = (b * b) - (a * c);
            if (disc < 0f)
            {
                return false;
            }
            distance = (-b - MathF.Sqrt(disc)) / a;
            normal = Vector3.Normalize((o + (r * distance)) / half);
            return distance > 0f;
        }
        var near = float.MinValue;
        var far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? ray.X : axis == 1 ? ray.Y : ray.Z;
            var h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) < 1e-7f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }
                continue;
            }
            var t0 = (-h - o) / d;
            var t1 = (h - o) / d;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            if (t0 > near)
            {
                near = t0;
                var unit = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                normal = unit * -MathF.Sign(d);
            }
            far = MathF.Min(far, t1);
        }
        distance = near;
        return near <= far && near > 0f;
    }

    private static Vector4 Lit(Color colour, Vector3 normal, Vector3 sun, SceneWeather weather, float distance)
    {
        var direct = weather.SunIntensity * MathF.Max(0f, Vector3.Dot(normal, sun)) * 0.75f;
        var lit = new Color(
            colour.R * (weather.Ambient.R + (weather.SunColour.R * direct)),
            colour.G * (weather.Ambient.G + (weather.SunColour.G * direct)),
            colour.B * (weather.Ambient.B + (weather.SunColour.B * direct)));
        var fog = GameMath.InverseLerp(weather.FogStart, weather.FogEnd, distance);
        return Colour(Color.Lerp(lit, weather.Fog, fog));
    }

    private static Vector3 Ray(float x, float y, PixelImage image, Vector3 forward, Vector3 right, Vector3 up, float focal) =>
        Vector3.Normalize((forward * focal) + (right * (x - (image.Width * 0.5f))) - (up * (y - (image.Height * 0.5f))));

    private static Vector4 Colour(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
