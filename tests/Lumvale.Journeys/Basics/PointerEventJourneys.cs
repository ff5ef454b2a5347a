/*
 * Builds a scene with the engine alone, in which three panels each carry an EventLog, then drives
 * a hover, a click and a drag through the Journey and reads the logs. The counters are totals over
 * the whole run, so the expected numbers depend on which gestures were made and how often.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Basics;

public class PointerEventJourneys
{
    [Fact]
    public void Hover_click_and_drag_arrive_as_the_engines_pointer_events() =>
        Play.Engine(
            "pointer events",
            static game =>
            {
                var canvas = Stage.Build();
                var button = Stage
                    .Panel(
                        canvas,
                        "ShopButton",
                        new Vector2(200, 200),
                        new Vector2(160, 60),
                        Color.White
                    )
                    .Node.AddComponent<EventLog>();
                var item = Stage
                    .Panel(
                        canvas,
                        "Sofa",
                        new Vector2(600, 400),
                        new Vector2(100, 100),
                        Color.White
                    )
                    .Node.AddComponent<EventLog>();
                var room = Stage
                    .Panel(
                        canvas,
                        "Room",
                        new Vector2(1200, 400),
                        new Vector2(400, 400),
                        Color.White
                    )
                    .Node.AddComponent<EventLog>();
                game.Frames();

                game.Hover("ShopButton");
                game.Click("ShopButton");
                game.Drag("Sofa", "Room");

                // One enter for two gestures: the click finds the pointer already over the button
                // from the hover, so it must not count as entering again.
                Assert.Equal((1, 1), (button.Enters, button.Clicks));
                // The release that ends a drag must not also count as a click on the dragged
                // panel.
                Assert.Equal((1, 0), (item.DragsBegun, item.Clicks));
                Assert.Equal(1, room.Drops);
            }
        );
}
