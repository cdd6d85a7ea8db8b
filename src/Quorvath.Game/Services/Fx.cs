namespace Quorvath.Game.Services;

/// <summary>Sound effects; each member but <see cref="None"/> names a group on the fx bus.</summary>
public enum Fx
{
    None = 0,
    bounce = 1,
    click = 2,
    result = 3,
    round = 4,
    score = 5,
    splat = 6,
    @throw = 7,
    impact = 8,
    last_fork_open = 9,
    last_fork_shining = 10,
    double_fork_open = 11,
    double_fork_shining = 12,
    times_up = 13,
    tictoc = 14,
    new_record = 15,
    combo_lost = 16,
    special_hit = 17,
}
