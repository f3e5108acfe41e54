// The physics bench's fight load on native Box2D 2.4 (Debian's libbox2d-dev), for comparison with
// our Aether wrapper (bench/PhysicsBench builds the same scene). Two carts, each a closed outline
// of balls (radius 0.125) every 0.1 units, each ball welded to every earlier ball of its cart within
// 0.375 in x and y; same-cart balls do not collide. The carts stand on a floor without gravity (with
// gravity, outlines much above 100 balls buckle under their own weight in both engines, and "at rest"
// would be a collapse), then are pushed into each other every step.
// Prints one line: balls welds rest_median rest_mean fight_median fight_mean (ms per 1/60 s step)
// touching_contacts (at the end of the fight).
//
//   cart_fight BALLS [--no-ccd | --bullets] [--steps N]
// Continuous collision is Box2D's default (dynamic against static); --no-ccd switches it off and
// --bullets sweeps every ball against every body, as our Continuous mode does.
#include <box2d/box2d.h>

#include <algorithm>
#include <chrono>
#include <cmath>
#include <cstdio>
#include <cstdlib>
#include <cstring>
#include <vector>

namespace {

constexpr float kRadius = 0.125f;
constexpr float kSpacing = 0.1f;
constexpr float kWeldReach = 0.375f;
constexpr float kPush = 20.0f;  // m/s² towards the other cart
constexpr float kDt = 1.0f / 60.0f;

// Point at arc length s on the outline of a w × h rectangle, walked counter-clockwise from its
// bottom-left corner. The .NET bench uses the same walk.
b2Vec2 OutlinePoint(float s, float w, float h) {
  if (s < w) return b2Vec2(s, 0.0f);
  if (s < w + h) return b2Vec2(w, s - w);
  if (s < 2.0f * w + h) return b2Vec2(w - (s - w - h), h);
  return b2Vec2(0.0f, h - (s - 2.0f * w - h));
}

int BuildCart(b2World& world, int balls, float left, uint16 category, bool bullets, std::vector<b2Body*>& out) {
  float perimeter = balls * kSpacing;
  float w = 0.3f * perimeter, h = 0.2f * perimeter;
  b2CircleShape circle;
  circle.m_radius = kRadius;
  b2FixtureDef fixture;
  fixture.shape = &circle;
  fixture.density = 1.0f;
  fixture.friction = 0.4f;
  fixture.filter.categoryBits = category;
  fixture.filter.maskBits = static_cast<uint16>(0xFFFF & ~category);
  size_t first = out.size();
  int welds = 0;
  for (int i = 0; i < balls; i++) {
    b2Vec2 p = OutlinePoint(i * kSpacing, w, h);
    b2BodyDef def;
    def.type = b2_dynamicBody;
    def.position.Set(left + p.x, kRadius + 0.005f + p.y);
    def.allowSleep = false;
    def.bullet = bullets;
    b2Body* body = world.CreateBody(&def);
    body->CreateFixture(&fixture);
    for (size_t j = first; j < out.size(); j++) {
      b2Vec2 d = def.position - out[j]->GetPosition();
      if (std::fabs(d.x) < kWeldReach && std::fabs(d.y) < kWeldReach) {
        b2WeldJointDef weld;
        weld.Initialize(body, out[j], def.position);
        world.CreateJoint(&weld);
        welds++;
      }
    }
    out.push_back(body);
  }
  return welds;
}

double Median(std::vector<double> v) {
  std::sort(v.begin(), v.end());
  return v[v.size() / 2];
}

double Mean(const std::vector<double>& v) {
  double sum = 0.0;
  for (double x : v) sum += x;
  return sum / static_cast<double>(v.size());
}

int Touching(b2World& world) {
  int n = 0;
  for (b2Contact* c = world.GetContactList(); c != nullptr; c = c->GetNext()) {
    if (c->IsTouching()) n++;
  }
  return n;
}

}  // namespace

int main(int argc, char** argv) {
  if (argc < 2) {
    std::fprintf(stderr, "usage: cart_fight BALLS [--no-ccd | --bullets] [--steps N]\n");
    return 2;
  }
  int total = std::atoi(argv[1]);
  bool ccd = true;
  bool bullets = false;
  int steps = 240;
  for (int i = 2; i < argc; i++) {
    if (std::strcmp(argv[i], "--no-ccd") == 0) ccd = false;
    if (std::strcmp(argv[i], "--bullets") == 0) bullets = true;
    if (std::strcmp(argv[i], "--steps") == 0 && i + 1 < argc) steps = std::atoi(argv[++i]);
  }
  if (total < 4 || steps < 1) {
    std::fprintf(stderr, "cart_fight: BALLS must be at least 4 and --steps at least 1\n");
    return 2;
  }

  b2World world(b2Vec2(0.0f, 0.0f));
  world.SetContinuousPhysics(ccd);
  world.SetAllowSleeping(false);
  b2BodyDef groundDef;
  groundDef.position.Set(0.0f, -0.5f);
  b2Body* ground = world.CreateBody(&groundDef);
  b2PolygonShape box;
  box.SetAsBox(100.0f, 0.5f);
  b2FixtureDef groundFixture;
  groundFixture.shape = &box;
  groundFixture.friction = 0.4f;
  ground->CreateFixture(&groundFixture);

  int perCart = total / 2;
  float width = 0.3f * perCart * kSpacing;
  std::vector<b2Body*> a, b;
  int welds = BuildCart(world, perCart, -0.25f - width, 0x0002, bullets, a);
  welds += BuildCart(world, perCart, 0.25f, 0x0004, bullets, b);

  using Clock = std::chrono::steady_clock;
  auto step = [&](bool push) {
    if (push) {
      for (b2Body* body : a) body->ApplyForceToCenter(b2Vec2(kPush * body->GetMass(), 0.0f), true);
      for (b2Body* body : b) body->ApplyForceToCenter(b2Vec2(-kPush * body->GetMass(), 0.0f), true);
    }
    auto start = Clock::now();
    world.Step(kDt, 8, 3);
    return std::chrono::duration<double, std::milli>(Clock::now() - start).count();
  };

  std::vector<double> rest, fight;
  for (int i = 0; i < 60; i++) step(false);
  for (int i = 0; i < steps; i++) rest.push_back(step(false));
  for (int i = 0; i < 60; i++) step(true);
  for (int i = 0; i < steps; i++) fight.push_back(step(true));

  std::printf("%d %d %.4f %.4f %.4f %.4f %d\n", perCart * 2, welds, Median(rest), Mean(rest), Median(fight), Mean(fight), Touching(world));
  return 0;
}
