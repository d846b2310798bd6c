using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One renderer's shader parameters: floats and colours by name plus the main texture's offset and tiling. Each
/// renderer owns its material, and copies of an object get their own, so setting a value never leaks to others.
/// </summary>
[Serializable]
public sealed class Material
{
    public const string MainTexture = "_MainTex";
    public const string MainColor = "_Color";

    private string[] _floatNames = Array.Empty<string>();
    private float[] _floatValues = Array.Empty<float>();
    private int _floatCount;
    private string[] _colorNames = Array.Empty<string>();
    private Color[] _colorValues = Array.Empty<Color>();
    private int _colorCount;
    private Vector2 _mainTextureOffset;
    private Vector2 _mainTextureScale = Vector2.One;

    public Material(string shader = "")
    {
        Shader = shader;
    }

    public Material(Material source)
    {
        Shader = source.Shader;
        _floatNames = (string[])source._floatNames.Clone();
        _floatValues = (float[])source._floatValues.Clone();
        _floatCount = source._floatCount;
        _colorNames = (string[])source._colorNames.Clone();
        _colorValues = (Color[])source._colorValues.Clone();
        _colorCount = source._colorCount;
        _mainTextureOffset = source._mainTextureOffset;
        _mainTextureScale = source._mainTextureScale;
    }

    /// <summary>Which shader the host draws with; empty means its plain sprite shader.</summary>
    public string Shader { get; set; }

    /// <summary>Bumped on every change, so the host can skip uploading unchanged parameters.</summary>
    public int Version { get; private set; }

    public int FloatCount => _floatCount;

    public int ColorCount => _colorCount;

    public Vector2 MainTextureOffset
    {
        get => _mainTextureOffset;
        set
        {
            _mainTextureOffset = value;
            Version++;
        }
    }

    /// <summary>Tiling of the main texture.</summary>
    public Vector2 MainTextureScale
    {
        get => _mainTextureScale;
        set
        {
            _mainTextureScale = value;
            Version++;
        }
    }

    /// <summary>The main colour ("_Color"); white until set.</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public Material Clone() => new(this);

    public void SetFloat(string name, float value)
    {
        int i = Find(_floatNames, _floatCount, name);
        if (i < 0)
        {
            i = Append(ref _floatNames, ref _floatValues, ref _floatCount, name);
        }

        _floatValues[i] = value;
        Version++;
    }

    /// <summary>The value set under the name, or 0 when none was.</summary>
    public float GetFloat(string name)
    {
        int i = Find(_floatNames, _floatCount, name);
        return i < 0 ? 0f : _floatValues[i];
    }

    public bool HasFloat(string name) => Find(_floatNames, _floatCount, name) >= 0;

    public void SetColor(string name, Color value)
    {
        int i = Find(_colorNames, _colorCount, name);
        if (i < 0)
        {
            i = Append(ref _colorNames, ref _colorValues, ref _colorCount, name);
        }

        _colorValues[i] = value;
        Version++;
    }

    /// <summary>The colour set under the name, or white when none was.</summary>
    public Color GetColor(string name)
    {
        int i = Find(_colorNames, _colorCount, name);
        return i < 0 ? Color.White : _colorValues[i];
    }

    public bool HasColor(string name) => Find(_colorNames, _colorCount, name) >= 0;

    public string GetFloatName(int index) => _floatNames[CheckIndex(index, _floatCount)];

    public float GetFloatAt(int index) => _floatValues[CheckIndex(index, _floatCount)];

    public string GetColorName(int index) => _colorNames[CheckIndex(index, _colorCount)];

    public Color GetColorAt(int index) => _colorValues[CheckIndex(index, _colorCount)];

    /// <summary>Only the main texture ("_MainTex") carries an offset.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (IsMainTexture(name))
        {
            MainTextureOffset = offset;
        }
    }

    public Vector2 GetTextureOffset(string name) => IsMainTexture(name) ? _mainTextureOffset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (IsMainTexture(name))
        {
            MainTextureScale = scale;
        }
    }

    public Vector2 GetTextureScale(string name) => IsMainTexture(name) ? _mainTextureScale : Vector2.One;

    private static bool IsMainTexture(string name)
    {
        if (string.Equals(name, MainTexture, StringComparison.Ordinal))
        {
            return true;
        }

        Log.Warning("Materials only carry the main texture's offset and tiling, not \"" + name + "\"");
        return false;
    }

    private static int CheckIndex(int index, int count) =>
        (uint)index < (uint)count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    private static int Find(string[] names, int count, string name)
    {
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private static int Append<T>(ref string[] names, ref T[] values, ref int count, string name)
    {
        if (count == names.Length)
        {
            int size = Math.Max(4, count * 2);
            Array.Resize(ref names, size);
            Array.Resize(ref values, size);
        }

        names[count] = name;
        return count++;
    }
}
