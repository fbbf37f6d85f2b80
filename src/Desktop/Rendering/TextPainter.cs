using System.Runtime.CompilerServices;
using FontStashSharp;
using Shadestep.Platform;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Shadestep.Desktop;

/// <summary>
/// Lays out and draws text at its drawn pixel size: lines broken at newlines and, given a width,
/// wrapped at spaces; each line aligned; the block centred on a point. Glyph origins land on
/// whole pixels so the rasterised glyphs stay sharp.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontLibrary _fonts;
    private readonly DrawBatch _batch;
    private readonly ConditionalWeakTable<object, Layout> _layouts = new();

    public TextPainter(FontLibrary fonts, DrawBatch batch)
    {
        _fonts = fonts;
        _batch = batch;
    }

    /// <param name="owner">The component the text belongs to; its layout is kept until the text, size or width changes.</param>
    /// <param name="boxHeight">The height the text must stay within, shrinking as far as <see cref="Layout.SmallestShare"/> of its size; 0 for no limit.</param>
    public void Draw(object owner, string text, float pixels, float centreX, float centreY, float boxWidth, float wrapWidth,
        TextAlign align, Platform.Color colour, float rotation = 0f, float boxHeight = 0f)
    {
        if (string.IsNullOrEmpty(text) || colour.A <= 0f)
        {
            return;
        }

        Layout layout = _layouts.GetValue(owner, _ => new Layout());
        SpriteFontBase font = layout.Fit(_fonts, text, pixels, wrapWidth, boxHeight);

        float lineHeight = font.LineHeight;
        float top = centreY - layout.Lines.Count * lineHeight * 0.5f;
        var tint = Colours.Premultiplied(colour);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            string line = layout.Lines[i];
            float width = layout.Widths[i];
            float x = align switch
            {
                TextAlign.Left => centreX - boxWidth * 0.5f,
                TextAlign.Right => centreX + boxWidth * 0.5f - width,
                _ => centreX - width * 0.5f,
            };
            var at = new XnaVector2(MathF.Round(x), MathF.Round(top + i * lineHeight));
            if (rotation == 0f)
            {
                font.DrawText(_batch, line, at, tint);
            }
            else
            {
                // Turn each line about the text's centre, so a tilted block stays together.
                var centre = new XnaVector2(centreX, centreY);
                font.DrawText(_batch, line, centre, tint, rotation, centre - at);
            }
        }
    }

    /// <summary>The lines of a text and their widths, redone only when something that shapes them changes.</summary>
    internal sealed class Layout
    {
        /// <summary>A text longer than its box (a longer language) shrinks down to this share of its size before it overflows.</summary>
        public const float SmallestShare = 0.7f;

        private SpriteFontBase? _font;
        private string? _text;
        private float _wrapWidth = float.NaN;
        private float _fitPixels = float.NaN;
        private float _fitHeight = float.NaN;

        /// <summary>Whether the last layout stays inside its width and the given height.</summary>
        public bool Fits { get; private set; }

        /// <summary>
        /// The largest size, from <paramref name="pixels"/> down to <see cref="SmallestShare"/> of it, at
        /// which the text stays inside the box; the smallest one when none does (<see cref="Fits"/> then says so).
        /// </summary>
        public SpriteFontBase Fit(FontLibrary fonts, string text, float pixels, float wrapWidth, float boxHeight)
        {
            if (_font is not null && string.Equals(text, _text, StringComparison.Ordinal) && pixels.Equals(_fitPixels)
                && wrapWidth.Equals(_wrapWidth) && boxHeight.Equals(_fitHeight))
            {
                return _font;
            }

            _fitPixels = pixels;
            _fitHeight = boxHeight;
            float smallest = MathF.Max(FontLibrary.MinPixels, pixels * SmallestShare);
            float step = MathF.Max(1f, pixels * 0.05f);
            for (float p = pixels; ; p -= step)
            {
                SpriteFontBase font = fonts.At(MathF.Max(p, smallest));
                Update(font, text, wrapWidth);
                Fits = InsideBox(font, wrapWidth, boxHeight);
                if (Fits || p <= smallest)
                {
                    return font;
                }
            }
        }

        private bool InsideBox(SpriteFontBase font, float wrapWidth, float boxHeight)
        {
            // Half a pixel of slack: rounding alone never counts as spilling over.
            if (boxHeight > 0f && Lines.Count * font.LineHeight > boxHeight + 0.5f)
            {
                return false;
            }

            if (wrapWidth > 0f)
            {
                foreach (float w in Widths)
                {
                    if (w > wrapWidth + 0.5f)
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        public List<string> Lines { get; } = new();
        public List<float> Widths { get; } = new();

        public void Update(SpriteFontBase font, string text, float wrapWidth)
        {
            if (ReferenceEquals(font, _font) && string.Equals(text, _text, StringComparison.Ordinal) && wrapWidth.Equals(_wrapWidth))
            {
                return;
            }

            _font = font;
            _text = text;
            _wrapWidth = wrapWidth;
            Lines.Clear();
            Widths.Clear();
            if (text.IndexOf('\n', StringComparison.Ordinal) < 0)
            {
                // PERF: a one-line text is laid out without splitting, so a label whose size beats
                // (the roster's alert) or a countdown is laid out again without allocating.
                Wrap(font, text.TrimEnd('\r'), wrapWidth);
                return;
            }

            foreach (string paragraph in text.Split('\n'))
            {
                Wrap(font, paragraph.TrimEnd('\r'), wrapWidth);
            }
        }

        private void Wrap(SpriteFontBase font, string paragraph, float wrapWidth)
        {
            // The library's measure allocates a little each call: a line that fits is measured once.
            float whole = Measure(font, paragraph);
            if (!(wrapWidth > 0f) || whole <= wrapWidth)
            {
                Lines.Add(paragraph);
                Widths.Add(whole);
                return;
            }

            string[] words = paragraph.Split(' ');
            string current = "";
            foreach (string word in words)
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(font, candidate) > wrapWidth)
                {
                    Add(font, current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            Add(font, current);
        }

        private void Add(SpriteFontBase font, string line)
        {
            Lines.Add(line);
            Widths.Add(Measure(font, line));
        }

        private static float Measure(SpriteFontBase font, string s) => s.Length == 0 ? 0f : font.MeasureString(s).X;
    }
}
