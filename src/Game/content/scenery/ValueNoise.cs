namespace Stripeclaw.Game.Content;

/// <summary>Smooth, tileable value noise for the procedural textures and ground colouring: the
/// same seed always gives the same picture, so maps look the same on every run.</summary>
public readonly struct ValueNoise(int seed)
{
    readonly int _seed = seed;

    /// <summary>A lattice value in [0, 1]; coordinates wrap at <paramref name="period"/> when it is above 0.</summary>
    float Lattice(int x, int y, int period)
    {
        if (period > 0)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
        }
        uint h = (uint)(x * 374761393 + y * 668265263 + _seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>One octave at lattice scale 1, smoothly interpolated.</summary>
    public float Sample(float x, float y, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period), b = Lattice(x0 + 1, y0, period);
        float c = Lattice(x0, y0 + 1, period), d = Lattice(x0 + 1, y0 + 1, period);
        return (a + (b - a) * fx) + ((c + (d - c) * fx) - (a + (b - a) * fx)) * fy;
    }

    /// <summary>Octaves summed with halving weight, normalised to [0, 1]. With a period the
    /// result tiles every <paramref name="period"/> units of the first octave.</summary>
    public float Fractal(float x, float y, int octaves, int period = 0)
    {
        float sum = 0f, weight = 1f, total = 0f, scale = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Sample(x * scale, y * scale, period > 0 ? (int)(period * scale) : 0) * weight;
            total += weight;
            weight *= 0.5f;
            scale *= 2f;
        }
        return sum / total;
    }
}
