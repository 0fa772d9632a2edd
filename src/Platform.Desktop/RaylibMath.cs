using System.Numerics;

namespace TimberTrolley.Platform.Desktop;

/// <summary>raylib's matrix product, term for term in its order, so our matrices round as DrawMesh's did.</summary>
static unsafe class RaylibMath
{
    /// <summary>
    /// raylib's MatrixMultiply(left, right) on matrices in raylib's layout (as Raylib-cs hands them over):
    /// element (row r, column c) is the sum over k of left(k, c)·right(r, k), k from 0 to 3.
    /// </summary>
    public static Matrix4x4 Multiply(in Matrix4x4 left, in Matrix4x4 right)
    {
        Matrix4x4 result;
        fixed (Matrix4x4* l = &left, r = &right)
        {
            float* a = (float*)l, b = (float*)r, o = (float*)&result;
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    o[row * 4 + column] = a[column] * b[row * 4] + a[4 + column] * b[row * 4 + 1]
                        + a[8 + column] * b[row * 4 + 2] + a[12 + column] * b[row * 4 + 3];
                }
            }
        }
        return result;
    }
}
