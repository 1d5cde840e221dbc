namespace ZoCraft.Shell.Input;

/// <summary>The game's buttons; <see cref="Count"/> is the number of buttons, not a button.</summary>
public enum InputButton
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Jump = 4,
    ShortJump = 5,
    Interact = 6,
    Attack = 7,
    Dash = 8,
    Glide = 9,
    Next = 10,
    Prev = 11,
    Balloon = 12,
    GravityFlip = 13,
    Start = 14,
    Select = 15,
    UseItem = 16,
    B = 17,
    Count = 18,
}
