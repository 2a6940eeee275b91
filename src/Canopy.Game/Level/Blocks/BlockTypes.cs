namespace Canopy.Game.Level.Blocks;

/// <summary>What an item block is: a breakable brick or a bonus box. Stored as a 32-bit integer.</summary>
public enum BLOCK_TYPE
{
    DESTROYABLE_BLOCK = 0,
    BONUS_BLOCK = 1,
}

/// <summary>An item block's look: selects its sprite pair and its break effect (jungle, stone, night).</summary>
public enum BLOCK_SPRITE_TYPE
{
    TYPE_0 = 0,
    TYPE_1 = 1,
    TYPE_2 = 2,
}

/// <summary>What an item block releases; <see cref="Block.itemGenerate"/> holds the templates at index type − 1.</summary>
public enum ITEM_GENERATE_TYPE
{
    NONE = 0,
    COIN = 1,
    STAR = 2,
    MUSHROOM = 3,
    FLOWER = 4,
    LIFE = 5,
    RUNBOOST = 6,
    COINX2 = 7,
}
