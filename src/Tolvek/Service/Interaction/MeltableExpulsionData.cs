/*
 * Direction record that counts as empty below a length of about 1e-5, the root of 1e-10.
 */
using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Service;

public readonly record struct MeltableExpulsionData(Vector3 Direction) : IEmpty
{
    public bool IsEmpty => Direction.LengthSquared() < 1e-10f;
}
