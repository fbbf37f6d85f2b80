using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Shadestep.Platform;

// Poses: each body follows its object exactly, written in before a step or a query that could see it.
public sealed partial class PhysicsWorld
{
    // One set of corners for every box: the shape copies them in.
    private readonly Vertices _boxVertices = new(4) { default, default, default, default };

    /// <summary>Writes the object's pose and shape into the body; true if anything changed.</summary>
    private bool WritePose(ColliderBody body, bool force)
    {
        Collider collider = body.Collider;
        SceneObject obj = collider.SceneObject;
        Vector3 position = obj.Position;
        Quaternion rotation = obj.Rotation;
        Vector3 scale = obj.LossyScale;

        var centre = new AVector2(position.X, position.Y);
        Vector2 offset = collider.Offset;
        if (offset != Vector2.Zero)
        {
            Vector3 o = Vector3.Transform(new Vector3(offset.X * scale.X, offset.Y * scale.Y, 0f), rotation);
            centre.X += o.X;
            centre.Y += o.Y;
        }

        // The angle of the object's x axis in the floor's plane.
        float angle = MathF.Atan2(
            2f * (rotation.X * rotation.Y + rotation.W * rotation.Z),
            1f - 2f * (rotation.Y * rotation.Y + rotation.Z * rotation.Z));

        int layer = obj.Layer;
        if (layer != body.Layer)
        {
            if (body.MovingIndex >= 0)
            {
                _movingOnLayer[body.Layer]--;
                _movingOnLayer[layer]++;
            }

            body.Layer = layer;
            body.Fixture.CollisionCategories = (Category)(1 << layer);
        }

        bool shapeChanged = WriteShape(body, MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (!force && !shapeChanged && centre == body.Position && angle == body.Angle)
        {
            return false;
        }

        body.Position = centre;
        body.Angle = angle;
        body.Body.SetTransformIgnoreContacts(ref centre, angle);
        return true;
    }

    private bool WriteShape(ColliderBody body, float scaleX, float scaleY)
    {
        switch (body.Collider)
        {
            case CircleCollider circle:
            {
                float radius = MathF.Max(circle.Radius * MathF.Max(scaleX, scaleY), MinRadius);
                if (radius == body.Radius)
                {
                    return false;
                }

                body.Radius = radius;
                body.Fixture.Shape.Radius = radius; // in place: a growing ring allocates nothing
                return true;
            }

            case BoxCollider box:
            {
                var half = new Vector2(
                    MathF.Max(MathF.Abs(box.Size.X) * 0.5f * scaleX, MinHalfSize),
                    MathF.Max(MathF.Abs(box.Size.Y) * 0.5f * scaleY, MinHalfSize));
                if (half == body.HalfSize)
                {
                    return false;
                }

                body.HalfSize = half;
                _boxVertices[0] = new AVector2(-half.X, -half.Y);
                _boxVertices[1] = new AVector2(half.X, -half.Y);
                _boxVertices[2] = new AVector2(half.X, half.Y);
                _boxVertices[3] = new AVector2(-half.X, half.Y);
                ((PolygonShape)body.Fixture.Shape).Vertices = _boxVertices;
                return true;
            }

            default:
                return false;
        }
    }

    private void FlushPendingStatics()
    {
        if (_pendingStatics.Count == 0)
        {
            return;
        }

        foreach (ColliderBody body in _pendingStatics)
        {
            body.PosePending = false;
            if (body.Live && WritePose(body, force: false))
            {
                _statics.Place(body);
                _contactSearchNeeded = true;
            }
        }

        _pendingStatics.Clear();
    }

    /// <summary>Brings the bodies a query on these layers could see up to their objects' poses.</summary>
    private void SyncForQuery(int mask)
    {
        FlushPendingStatics();

        // A body that changed layer since the last step is found on its new layer at its pose of
        // that step until the next one; everything else is exact.
        if ((mask & _movingLayers) == 0)
        {
            return;
        }

        // PERF: unless an object took one of the mask's layers since the last step, every body on
        // them is on them by its last written layer, which is read without going to its object.
        bool layersTaken = (mask & _layersTakenSinceStep) != 0;
        for (int i = 0; i < _moving.Count; i++)
        {
            ColliderBody body = _moving[i];
            if (LayerMask.Contains(mask, layersTaken ? body.Collider.SceneObject.Layer : body.Layer) && WritePose(body, force: false))
            {
                _contactSearchNeeded = true;
            }
        }
    }
}
