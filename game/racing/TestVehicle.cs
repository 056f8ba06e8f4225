namespace NitroSprint.Game;

/// <summary>The test bench's cars, named as their templates are.</summary>
public enum TestVehicle
{
    SC_1A = 0,
    SC_2A = 1,
    SC_3A = 2,
    SC_4A = 3,
    SC_5A = 4,
    SC_6A = 5,
}
