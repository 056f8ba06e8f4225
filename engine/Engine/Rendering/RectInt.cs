/*
 * Holds a rectangle in whole numbers; two with equal fields are equal.
 */
namespace NitroSprint.Engine;

public readonly record struct RectInt(int X, int Y, int Width, int Height);
