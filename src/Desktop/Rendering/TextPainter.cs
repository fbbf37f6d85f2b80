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
    public void Draw(object owner, string text, float pixels, float centreX, float centreY, float boxWidth, float wrapWidth,
        TextAlign align, Platform.Color colour, float rotation = 0f)
    {
        if (string.IsNullOrEmpty(text) || colour.A <= 0f)
        {
            return;
        }

        SpriteFontBase font = _fonts.At(pixels);
        Layout layout = _layouts.GetValue(owner, _ => new Layout());
        layout.Update(font, text, wrapWidth);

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
    private sealed class Layout
    {
        private SpriteFontBase? _font;
        private string? _text;
        private float _wrapWidth = float.NaN;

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
