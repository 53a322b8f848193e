namespace Cascade.Game.Meta;

/// <summary>The rivals' display names: made-up nicknames and short given names, 110 of them (the first 100 are drawn).</summary>
public static class RivalNames
{
    /// <summary>All 110 names, distinct.</summary>
    public static readonly string[] All =
    [
        "Mochi", "Zippy", "Pixel", "Nova", "Bubbles", "Kiko", "Tango", "Juno", "Pip", "Rumi",
        "Sunny", "Maple", "Lumo", "Dash", "Coco", "Ziggy", "Echo", "Rosa", "Milo", "Tika",
        "Bolt", "Yuki", "Nilo", "Fizz", "Peppa", "Orbit", "Kai", "Luma", "Dizzy", "Bento",
        "Sora", "Ripple", "Tofu", "Jinx", "Mira", "Puck", "Waffle", "Lio", "Sprout", "Quill",
        "Noodle", "Ezra", "Pebble", "Vega", "Cosmo", "Amara", "Jolt", "Fennel", "Hana", "Sparky",
        "Tavi", "Marlo", "Biscuit", "Zara", "Pogo", "Inka", "Rocket", "Lulu", "Fable", "Ottie",
        "Boomer", "Nia", "Cricket", "Soba", "Tully", "Kiwi", "Dot", "Remy", "Flick", "Ayla",
        "Taro", "Wisp", "Beppo", "Nala", "Crumble", "Indi", "Gizmo", "Poppy", "Rio", "Velvet",
        "Skye", "Banjo", "Mika", "Tumble", "Oona", "Zuzu", "Kipper", "Lark", "Fig", "Sol",
        "Marzi", "Pinto", "Elo", "Hopper", "Cielo", "Ruby", "Nubs", "Tiko", "Brisa", "Jaxo",
        "Loki", "Pumpkin", "Vivi", "Otto", "Snappy", "Dune", "Kora", "Yoyo", "Pesto", "Juniper",
    ];
}
