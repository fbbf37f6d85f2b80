/*
 * Builds the three canvases of the custom floors feature and hands their widgets back as records.
 * Each build method makes a canvas at its own order, covers it with a tinted image, lays a panel
 * on that and switches the canvas off before returning. Nothing here reacts to a press: FloorsPart
 * copies the record fields into the scripts that listen to the buttons and show the canvases.
 * Fixed captions come from the string table here, while texts created empty are filled by those
 * scripts. Positions are offsets from the parent's centre, with y growing upwards.
 */
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>One line of the custom floors list: the floor's name and whether it passed the map check.</summary>
public sealed record CustomFloorRow(UiButton Button, UiText Name, UiText Status);

/// <summary>The custom floors list and what it is wired to.</summary>
public sealed record CustomFloorsScreen(
    SceneObject Canvas, UiButton MenuButton, UiText FolderText, UiText EmptyText, UiText FloorNumberText, UiButton FewerButton, UiButton MoreButton,
    CustomFloorRow[] Rows, UiButton PreviousButton, UiButton NextButton, UiText PageText, UiButton BackButton);

/// <summary>A floor's faults, over the list or over the floor itself.</summary>
public sealed record FloorFaultsPanel(SceneObject Canvas, UiText Title, UiText Faults, UiButton CloseButton);

/// <summary>How a custom floor ended, with its best result.</summary>
public sealed record CustomFloorResultPanel(SceneObject Canvas, UiText Title, UiText Details, UiButton AgainButton, UiButton BackButton);

/// <summary>Builds the custom floors list, the faults panel and the result panel in the game's panel style.</summary>
internal static class CustomFloorsScreens
{
    /// <summary>
    /// The list script takes its page size from the length of the row array, so this number also
    /// sets the paging: 15 floors give (15 + 6) / 7 = 3 pages. It must stay above zero, because
    /// that length is a divisor. An eighth row would be centred at 400 - 7 * 150 = -650 and run
    /// into the page buttons, whose top edge is at -635.
    /// </summary>
    public const int RowsPerPage = 7;

    // Over the menu and the settings; the faults panel over the end-of-floor panels too, below the pause.
    private const int ListOrder = 15;
    /// <summary>
    /// One above the end-of-floor overlay, which uses 20, so the result covers it if both are
    /// active.
    /// </summary>
    private const int ResultOrder = 21;
    private const int FaultsOrder = 30;

    /// <summary>
    /// The menu button goes on the given menu panel, not on the list's canvas, so it stays in reach
    /// while the list is closed. The rest belongs to the canvas and shows or hides with it.
    /// </summary>
    public static CustomFloorsScreen BuildList(UiFactory ui, SceneObject menuPanel)
    {
        // Under the missions, where the menu has room.
        // Left of the bottom row; "Watch the last floor" takes the right once a floor is recorded.
        UiButton menuButton = ui.Button(menuPanel, "customFloorsButton", UiFactory.At(280, 105, 500, 110).WideAs(MenuScreen.InWideColumn(left: false, 540, 600, 560, 110)), Palette.PanelDark, ui.Strings["floors.menuButton"], 48);

        SceneObject canvas = ui.Canvas("customFloorsCanvas", ListOrder);
        // Nearly opaque, so the menu behind hardly shows through the list.
        canvas.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.96f) });
        SceneObject box = ui.Panel(canvas, "customFloorsPanel", UiFactory.Centred(0, 0, 1000, 1760), Palette.Panel);
        ui.Text(box, "title", UiFactory.Centred(0, 780, 900, 110), ui.Strings["floors.title"], 84, Palette.Text);
        UiText folder = ui.Text(box, "folderText", UiFactory.Centred(0, 655, 940, 130), "", 38, Palette.TextDim);

        // Caption, minus, number and plus share one line. The last three touch edge to edge (80 to
        // 180, 180 to 320, 320 to 420), so widening one means moving its neighbours.
        ui.Text(box, "floorNumberCaption", UiFactory.Centred(-170, 545, 440, 80), ui.Strings["floors.guardsOf"], 44, Palette.Text, TextAlign.Right);
        UiButton fewer = ui.Button(box, "fewerButton", UiFactory.Centred(130, 545, 100, 90), Palette.PanelDark, "-", 60);
        // The "1" is only a start value: the first opening of the list replaces it with the saved
        // wave, clamped to 1 to 999.
        UiText number = ui.Text(box, "floorNumberText", UiFactory.Centred(250, 545, 140, 90), "1", 56, Palette.Warning);
        UiButton more = ui.Button(box, "moreButton", UiFactory.Centred(370, 545, 100, 90), Palette.PanelDark, "+", 60);

        var rows = new CustomFloorRow[RowsPerPage];
        for (int i = 0; i < RowsPerPage; i++)
        {
            // The button has no label of its own; name and status are its children, so the list
            // script hides a whole unused row by switching off the button's object. Rows are 130
            // high at steps of 150, which leaves gaps of 20, and run from y = 400 down to -500.
            UiButton row = ui.Button(box, $"floorRow{i}", UiFactory.Centred(0, 400 - (i * 150), 920, 130), Palette.PanelDark, "", 0);
            // Name and status meet at x = 180: the name spans -440 to 180, the status 180 to 440.
            // A wider name box would run under the status.
            UiText name = ui.Text(row.SceneObject, "name", UiFactory.Centred(-130, 0, 620, 120), "", 44, Palette.Text, TextAlign.Left);
            // The colour here is provisional; the list script sets it again for each row it fills,
            // by whether the floor has faults.
            UiText status = ui.Text(row.SceneObject, "status", UiFactory.Centred(310, 0, 260, 120), "", 38, Palette.Success, TextAlign.Right);
            rows[i] = new CustomFloorRow(row, name, status);
        }

        // Lies over the area of the upper rows. The two don't clash, because the list script
        // writes this text only when there are no floors, and then all rows are hidden.
        UiText empty = ui.Text(box, "emptyText", UiFactory.Centred(0, 200, 900, 400), "", 38, Palette.TextDim);
        UiButton previous = ui.Button(box, "previousButton", UiFactory.Centred(-330, -690, 200, 110), Palette.PanelDark, "<", 60);
        UiText page = ui.Text(box, "pageText", UiFactory.Centred(0, -690, 400, 110), "", 40, Palette.TextDim);
        UiButton next = ui.Button(box, "nextButton", UiFactory.Centred(330, -690, 200, 110), Palette.PanelDark, ">", 60);
        UiButton back = ui.Button(box, "backButton", UiFactory.Centred(0, -810, 520, 110), Palette.Primary, ui.Strings["floors.back"], 56);
        // Back is both the primary and the closing button, since the list has no single main
        // action.
        canvas.AddComponent(new UiScreen { PrimaryButton = back, CloseButton = back });
        canvas.SetActive(false);
        return new CustomFloorsScreen(canvas, menuButton, folder, empty, number, fewer, more, rows, previous, next, page, back);
    }

    public static FloorFaultsPanel BuildFaults(UiFactory ui)
    {
        SceneObject canvas = ui.Canvas("floorFaultsCanvas", FaultsOrder);
        // Lighter than the list's cover, so the list or floor that the faults belong to stays
        // visible behind.
        canvas.AddComponent(new UiImage { Color = Palette.Overlay.WithAlpha(0.6f) });
        SceneObject box = ui.Panel(canvas, "floorFaultsPanel", UiFactory.Centred(0, 0, 1020, 1500), Palette.Panel);
        UiText title = ui.Text(box, "title", UiFactory.Centred(0, 650, 940, 110), "", 56, Palette.Danger);
        // The box must hold what FloorFaultsScript writes. That script wraps by counting
        // characters (LineWidth) and limits lines (MaxLines) without measuring the box, so a
        // change of size or font here calls for a look at both constants.
        UiText faults = ui.Text(box, "faultsText", UiFactory.Centred(0, 20, 960, 1140), "", 38, Palette.Text, TextAlign.Left);
        UiButton close = ui.Button(box, "closeButton", UiFactory.Centred(0, -650, 520, 120), Palette.Primary, ui.Strings["floors.close"], 56);
        canvas.AddComponent(new UiScreen { PrimaryButton = close, CloseButton = close });
        canvas.SetActive(false);
        return new FloorFaultsPanel(canvas, title, faults, close);
    }

    public static CustomFloorResultPanel BuildResult(UiFactory ui)
    {
        SceneObject canvas = ui.Canvas("customFloorResultCanvas", ResultOrder);
        canvas.AddComponent(new UiImage { Color = Palette.Overlay });
        SceneObject box = ui.Panel(canvas, "customFloorResultPanel", UiFactory.Centred(0, 0, 880, 900), Palette.Panel);
        UiText title = ui.Text(box, "title", UiFactory.Centred(0, 320, 800, 120), "", 84, Palette.Success);
        UiText details = ui.Text(box, "details", UiFactory.Centred(0, 60, 800, 340), "", 44, Palette.Text);
        UiButton again = ui.Button(box, "againButton", UiFactory.Centred(-200, -300, 340, 150), Palette.Success, ui.Strings["floors.again"], 60);
        UiButton back = ui.Button(box, "backButton", UiFactory.Centred(200, -300, 340, 150), Palette.Primary, ui.Strings["floors.floors"], 60);
        // Here the two roles differ: the primary button plays again, while closing counts as going
        // back.
        canvas.AddComponent(new UiScreen { PrimaryButton = again, CloseButton = back });
        canvas.SetActive(false);
        return new CustomFloorResultPanel(canvas, title, details, again, back);
    }
}
