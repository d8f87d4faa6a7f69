using System.Numerics;
using System.Text;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// One line of text. Its size and position are in the label's own units: world units, or screen pixels
/// for an overlay label. The text is kept as UTF-8 so the host can draw it every frame without garbage.
/// </summary>
public class TextLabel : Renderer
{
    private string text = "";
    private byte[] utf8 = new byte[32];
    private int utf8Length;
    private float fontSize = 0.5f;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(value, text, StringComparison.Ordinal))
                return;
            text = value;
            int needed = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
            if (needed > utf8.Length)
                utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
            utf8Length = Encoding.UTF8.GetBytes(value, utf8);
            utf8[utf8Length] = 0;
            Version++;
        }
    }

    /// <summary>Line height in the label's units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && float.IsFinite(value) ? value : fontSize;
    }

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Grows whenever the text changes; hosts key caches on it.</summary>
    public int Version { get; private set; }

    /// <summary>The text as UTF-8, without the terminating zero.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, utf8Length);

    /// <summary>The text as UTF-8 followed by a zero byte, for hosts that take C strings.</summary>
    public ReadOnlySpan<byte> Utf8WithTerminator => utf8.AsSpan(0, utf8Length + 1);

    /// <summary>Width and height of the text in the label's units, as the host draws it.</summary>
    public Vector2 Measure() => Runtime.Rendering.TextMeasurer.Measure(Utf8, fontSize);

    /// <summary>Where the box's top-left corner lies relative to the label's position, in its units (y up).</summary>
    public Vector2 TopLeftOffset(Vector2 size)
    {
        float x = Alignment switch
        {
            TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => -size.X * 0.5f,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => -size.X,
            _ => 0f,
        };
        float y = Alignment switch
        {
            TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => size.Y * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => size.Y,
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    protected internal override void Collect(DrawList list)
    {
        if (utf8Length == 0 || Color.A <= 0f)
            return;
        float alpha = Color.A * InheritedAlpha;
        if (alpha <= 0f)
            return;
        var matrix = Transform.LocalToWorldMatrix;
        var rect = Canvas is null ? null : GetComponent<Ui.RectTransform>();
        if (rect is not null)
        {
            // On a canvas the text sits at the point of its rectangle that its alignment names.
            var anchor = AlignmentPoint(rect.Rect);
            matrix = Matrix4x4.CreateTranslation(anchor.X, anchor.Y, 0f) * matrix;
        }
        var item = NewItem(DrawItemKind.Text, matrix);
        item.Text = this;
        item.Color = Color.WithAlpha(alpha);
        list.Add(item);
    }

    private Vector2 AlignmentPoint((Vector2 Min, Vector2 Size) rect)
    {
        var (min, size) = rect;
        float x = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => min.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => min.X + size.X,
            _ => min.X + size.X * 0.5f,
        };
        float y = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => min.Y + size.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => min.Y,
            _ => min.Y + size.Y * 0.5f,
        };
        return new Vector2(x, y);
    }
}
