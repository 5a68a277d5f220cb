namespace FreeKick.Presentation;

/// <summary>The game's named sounds; <see cref="SoundManager.getSound"/> finds each one's clip.</summary>
public enum SOUND_NAME
{
    Shoot = 0,
    GoalKeeper_Catch = 1,
    Whistle = 2,
    Crowd_Goal = 3,
    Crowd_Goal2 = 4,
    Crowd_Out = 5,
    Button = 6,
    Ball_Hit_Bar = 7,
    Ball_Hit_Net = 8,
    Ball_Hit_Player_Wall = 9,
    Ball_Hit_Goal = 10,
    Ball_Hit_Goal_Extra = 11,
    BG_Crowd = 12,
    BG_Menu = 13,
    BG_Menu1 = 14,
    None = 15,
    // The crowd's answers to a shot that nearly went in and to one far wide.
    Crowd_Ooh = 16,
    Crowd_Groan = 17,
}
