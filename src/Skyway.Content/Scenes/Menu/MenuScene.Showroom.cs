/*
 * Builds the showroom page and shares its controls between two objects. Menu_Manager gets the stat
 * bars, the price and the buy, continue and try buttons, while ShowroomView, a component on the
 * page itself, gets the car's name and index, the two badges and the endless start. Several
 * controls are stacked on one spot, so the page depends on those owners to show the right one. The
 * loading references are filled in through art.Later at the end of the build.
 */
using System.Numerics;
using Skyway.Engine;
using Skyway.Engine.UI;
using Skyway.Game;

namespace Skyway.Content.Scenes.Menu;

public static partial class MenuScene
{
    /// <summary>The showroom page: the car's name and stats, browsing arrows, buy, try and continue.</summary>
    private static void Showroom(Menu_Manager menu, Transform root, Art art)
    {
        var page = MenuStyle.Page("vehicleSelection_panel", root);
        menu.vehicleSelection_panel = page;
        var p = page.Transform;
        var view = page.AddComponent<ShowroomView>();

        view.CarName = MenuStyle.Label(p, "CarName", "", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(600, 64), 50f);
        view.CarIndex = MenuStyle.Label(p, "CarIndex", "", new Vector2(0.5f, 1f), new Vector2(0, -152), new Vector2(200, 30), 20f, MenuStyle.Muted);
        // The owned and trial badges share the same place, 186 below the top edge, and neither is
        // hidden here, so the view must not leave both showing.
        var owned = MenuStyle.Rect("OwnedBadge", p, new Vector2(0.5f, 1f), new Vector2(0, -186), new Vector2(150, 34)).SceneObject;
        MenuStyle.Fill(owned, MenuStyle.Go, 17f, raycast: false);
        MenuStyle.Label(owned.Transform, "Caption", "OWNED", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 30), 18f);
        view.OwnedBadge = owned;
        var trial = MenuStyle.Rect("TrialBadge", p, new Vector2(0.5f, 1f), new Vector2(0, -186), new Vector2(220, 34)).SceneObject;
        MenuStyle.Fill(trial, MenuStyle.Purple, 17f, raycast: false);
        MenuStyle.Label(trial.Transform, "Caption", "ON TRIAL · 1 LEVEL", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 30), 17f);
        view.TrialBadge = trial;

        MenuStyle.RoundButton(p, "Previous_vehicle", "<", new Vector2(0, 0.5f), new Vector2(40, 10), 86, MenuStyle.Blue, menu.Previous_vehicle);
        MenuStyle.RoundButton(p, "Next_vehicle", ">", new Vector2(1, 0.5f), new Vector2(-40, 10), 86, MenuStyle.Blue, menu.Next_vehicle);

        var stats = MenuStyle.Rect("Stats", p, new Vector2(0, 0), new Vector2(30, 30), new Vector2(400, 176)).SceneObject;
        MenuStyle.Fill(stats, MenuStyle.Card, 22f, raycast: false);
        var colours = new[] { MenuStyle.Red, MenuStyle.Blue, MenuStyle.Accent };
        // The order matters: the bars are handed to the manager by index below, as speed, handling
        // and brakes, and the colours follow the same order.
        var names = new[] { "SPEED", "HANDLING", "BRAKES" };
        var bars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives -30, -82 and -134, measured down from the panel's top; a fourth row at -186
            // would fall below the panel, which is 176 high.
            float y = -30 - i * 52;
            MenuStyle.Label(stats.Transform, names[i] + "Caption", names[i], new Vector2(0, 1), new Vector2(20, y + 14), new Vector2(140, 28), 20f,
                align: TextAlignment.MiddleLeft);
            bars[i] = MenuStyle.Bar(stats.Transform, names[i] == "BRAKES" ? "breakBar" : names[i] == "SPEED" ? "speedBar" : "handlingBar",
                new Vector2(0, 1), new Vector2(150, y + 12), new Vector2(230, 24), colours[i], 0.5f);
        }
        (menu.speedBar, menu.handlingBar, menu.breakBar) = (bars[0], bars[1], bars[2]);

        var actions = new Vector2(1, 0);
        var buy = MenuStyle.Button(p, "BuyVehicle_onCash", "", actions, new Vector2(-30, 30), new Vector2(330, 92), MenuStyle.Accent, menu.BuyVehicle_onCash);
        MenuStyle.Label(buy.Transform, "Caption", "BUY", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(100, 60), 38f, align: TextAlignment.MiddleLeft);
        MenuStyle.Icon(buy.Transform, "Coin", art.Coin, new Vector2(0, 0.5f), new Vector2(118, 0), MenuArt.Square(46));
        menu.VehiclePriceText = MenuStyle.Label(buy.Transform, "VehiclePriceText", "0", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(160, 56), 34f,
            align: TextAlignment.MiddleRight);
        menu.StoreBuyBtn = buy.SceneObject;
        buy.FocusPriority = 1;

        // Has the same corner, offset and size as the buy button and is built after it, so it
        // covers that button while both are active. The manager holds both objects and has to
        // switch between them.
        var next = MenuStyle.Button(p, "onNext_vehicleSel", "CONTINUE", actions, new Vector2(-30, 30), new Vector2(330, 92), MenuStyle.Go, menu.onNext_vehicleSel, 38f);
        menu.StoreNextBtn = next.SceneObject;
        next.FocusPriority = 1;
        // In the endless entry the continue control starts the run itself (drawn over the mode-choice one).
        var endless = next.SceneObject.AddComponent<EndlessStart>();
        var go = MenuStyle.Button(next.Transform, "OnPlayEndless", "START ENDLESS", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330, 92),
            MenuStyle.Purple, endless.OnPlayEndless, 32f);
        go.SceneObject.SetActive(false);
        // This button is a child of the continue button, so it shows only while that one is active
        // too. Its priority is set above the parent's 1 to keep the two from tying.
        go.FocusPriority = 2;
        view.EndlessStart = go.SceneObject;
        // Build calls Loading after Showroom, so the manager's loading fields are read when the
        // deferred wiring runs, not here.
        art.Later.Add(() =>
        {
            endless.LoadingPanel = menu.loading_panel;
            endless.LoadingBar = menu.loadingObj;
        });

        // Placed at 138 to clear the buttons below, which start at 30 and are 92 high, so they end
        // at 122.
        var tryIt = MenuStyle.Button(p, "onTryCarFor1Level", "TRY FOR 1 LEVEL", actions, new Vector2(-30, 138), new Vector2(330, 62), MenuStyle.Purple,
            menu.onTryCarFor1Level, 24f);
        tryIt.SceneObject.SetActive(false);
        menu.TryFor1level = tryIt.SceneObject;

        MenuStyle.Label(p, "DragHint", "DRAG TO LOOK AROUND", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(360, 28), 20f);
    }
}
